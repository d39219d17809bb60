using System.Globalization;
using System.Text;
using NuboConfigurator;

namespace Configurator.Tests.scene.editing;

/// <summary>
/// What a user could tell apart in a layout, as one text: the scene description, then per piece its
/// slots, place, turn, links, marker links and optional elements, and the selection. Two layouts that
/// read the same are the same to the user.
/// </summary>
public static class SceneLayoutView
{
    public static string Of(SceneController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var text = new StringBuilder();
        controller.GenerateSceneDescription(text);
        List<DisplayModel> pieces = controller.AllModels.ToList();
        string Index(DisplayModel? piece) => piece is null ? "-" : pieces.IndexOf(piece).ToString(CultureInfo.InvariantCulture);
        foreach (DisplayModel piece in pieces)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{piece.Type} {piece.Owner.Name} x{piece.OrderMultiplier}");
            text.Append(CultureInfo.InvariantCulture, $" at {piece.Transform.Position.X:F4},{piece.Transform.Position.Y:F4},{piece.Transform.Position.Z:F4}");
            text.Append(CultureInfo.InvariantCulture, $" yaw {piece.Transform.EulerAngles.Y:F2}");
            text.Append($" left {Index(piece.LeftModel)} right {Index(piece.RightModel)} top [{string.Join(",", piece.TopModels.Select(Index))}]");
            text.Append($" headrests [{string.Join(",", piece.OElementModels.Select(Index))}]");
            text.Append($" markers [{string.Join(",", piece.Mods.Select(mod => MarkerOf(pieces, mod.AttachedTo)))}]");
            for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
            {
                if (piece.Elements[slot] is { } element) text.Append($" {slot}:{element.ElementId}/{piece.ElementAnchors[slot]}/{piece.ElementsColorIDs[slot]}");
            }
        }
        text.Append($"\nselected {Index(controller.SelectedModel)}");
        return text.ToString();
    }

    private static string MarkerOf(List<DisplayModel> pieces, PrefabMod? mod)
    {
        if (mod is null) return "-";
        for (int i = 0; i < pieces.Count; i++)
        {
            int index = pieces[i].Mods.ToList().IndexOf(mod);
            if (index >= 0) return $"{i}.{index}";
        }
        return "?";
    }
}
