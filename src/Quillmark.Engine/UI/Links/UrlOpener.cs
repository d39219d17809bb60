using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Links;

/// <summary>
/// The world's way out to the system browser. Only one absolute http, https or mailto address is
/// opened; anything else (a relative path, a file, a program, text with spaces or control
/// characters) is refused with a warning, as it may have come from outside.
/// </summary>
public sealed class UrlOpener
{
    private static readonly ConditionalWeakTable<World, UrlOpener> ByWorld = new();
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly World _world;

    private UrlOpener(World world) => _world = world;

    /// <summary>What opens the addresses; the system's opener unless a test sets a recorder.</summary>
    public IUrlLauncher Launcher { get; set; } = new SystemUrlLauncher();

    public static UrlOpener Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static w => new UrlOpener(w));
    }

    /// <summary>Opens <paramref name="address"/> when it is allowed; answers whether it was handed on.</summary>
    public bool Open(string? address)
    {
        if (!IsAllowed(address, out Uri? uri))
        {
            _world.Log.Warning($"Refused to open the address '{address}': only absolute http, https and mailto addresses are opened.");
            return false;
        }
        try
        {
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception ex)
        {
            _world.Log.Warning($"Could not open the address '{uri}': {ex.Message}");
            return false;
        }
    }

    /// <summary>True for one absolute http, https or mailto address without blanks or control characters.</summary>
    public static bool IsAllowed(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed) || !AllowedSchemes.Contains(parsed.Scheme)) return false;
        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
