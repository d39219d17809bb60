using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>Where the final page saves product sheets in a world: a setting, the user's documents folder by default.</summary>
public sealed class SheetFolder
{
    private static readonly ConditionalWeakTable<World, SheetFolder> ByWorld = new();

    public string Path { get; set; } = DefaultPath;

    /// <summary>The user's documents folder, or the working folder where the system names none.</summary>
    public static string DefaultPath
    {
        get
        {
            string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
            return documents.Length > 0 ? documents : Directory.GetCurrentDirectory();
        }
    }

    public static SheetFolder Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static _ => new SheetFolder());
    }
}
