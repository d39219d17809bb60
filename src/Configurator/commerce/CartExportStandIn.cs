using System.Collections;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Saves nothing and calls back a frame later with the empty text the export routine ends with.</summary>
public sealed class CartExportStandIn(Component routineOwner) : StandIn(Name), ICartExport
{
    public const string Name = "the cart export";

    public void SendImagesAndCart(Action<string> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        WarnOnce();
        routineOwner.StartRoutine(CompleteEmpty(completed));
    }

    private static IEnumerator CompleteEmpty(Action<string> completed)
    {
        yield return null;
        completed("");
    }
}
