using System.Text;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

public sealed partial class DisplayModel
{
    // Parts of the piece that are not worth a line of their own.
    private const string HiddenOther1Marker = "heon";
    private const string HiddenOptionMarker = "nochc";

    // Models whose second coating sits on the Other1 slot instead of the cushion.
    private static readonly string[] SecondCoatingOnOther1Models = ["6410", "6415", "t317"];

    /// <summary>The slot whose colour is the second coating of a double-coated body.</summary>
    public NuboRelationType SecondCoatingRelation =>
        SecondCoatingOnOther1Models.Contains(NuboModelID) ? NuboRelationType.Other1 : NuboRelationType.Cushion;

    /// <summary>One line per element: its description (with the count) and its colour, each ending in ".".</summary>
    public string GenerateElementDescriptionSinglePiece()
    {
        var text = new StringBuilder();
        SceneController? scene = Scene;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            NuboElement? element = _elements[slot];
            if (element is null || IsLeftOutOfDescription(type, element)) continue;
            if (_orderMultiplier > 1) text.Append(_orderMultiplier).Append(" x ").Append(element.Description);
            else text.Append(SceneController.FirstLetterToUpper(element.Description));
            if (GetElementColor(type) is { } color && scene is not null) text.Append(" - ").Append(scene.GetFullColorName(color));
            text.Append(".\n\n");
        }
        return text.ToString();
    }

    private static bool IsLeftOutOfDescription(NuboRelationType type, NuboElement element) => type switch
    {
        NuboRelationType.Handle => true,
        NuboRelationType.Other1 => element.ElementId?.Contains(HiddenOther1Marker, StringComparison.Ordinal) == true,
        NuboRelationType.Option => element.ElementId?.Contains(HiddenOptionMarker, StringComparison.Ordinal) == true,
        _ => false,
    };
}
