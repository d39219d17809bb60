/*
 * Brings a piece's slot colours back in line with the elements now in its slots. ValidateColors
 * walks the slots in index order: an element's default colour wins, otherwise a colour the element
 * supports stays, and the remaining slots get a new one. The body takes its first supported colour
 * and passes it on, while other slots follow the body's colour where they can.
 */
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

// Every slot with an element ends with a colour its element supports, or none.
public sealed partial class DisplayModel
{
    private void ValidateColors()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            NuboElement? element = _elements[slot];
            if (element is null) continue;
            var type = (NuboRelationType)slot;
            if (!string.IsNullOrEmpty(element.DefaultColor))
            {
                // The default replaces whatever colour the slot had; if its id is not among the
                // available colours, the slot ends with none.
                SetElementColor(type, FindAvailableColor(element.DefaultColor));
                continue;
            }
            NuboColor? color = GetElementColor(type);
            if (color is not null && color.Category.Length > 0 && element.HasProperty(color.Category)) continue;
            if (type == NuboRelationType.Body)
            {
                SetBodyColor(GetFirstSupportedColor(element));
                continue;
            }
            SetElementColor(type, ColorFollowingBody(type, element));
        }
    }

    private NuboColor? ColorFollowingBody(NuboRelationType type, NuboElement element)
    {
        NuboColor? bodyColor = GetElementColor(NuboRelationType.Body);
        if (bodyColor is null) return GetFirstSupportedColor(element);
        if (element.HasProperty(bodyColor.Category)) return bodyColor;
        // Piping takes a leather body colour even when its own element does not list that
        // category.
        bool isPipingSlot = _nuboModel is { bies: true } model && (type == model.BiesArmRelation || type == model.BiesBodyRelation);
        if (isPipingSlot && SceneController.GetMaterialType(bodyColor.Category) == MaterialTypes.Leather) return bodyColor;
        return GetFirstSupportedColor(element);
    }

    private void SetBodyColor(NuboColor? color)
    {
        SetElementColor(NuboRelationType.Body, color);
        // These slots are overwritten even where their own colour was supported; those later in
        // the loop are then checked again.
        foreach (NuboRelationType type in BodyColorSlots) SetElementColor(type, color);
    }

    /// <summary>The first available colour in the category of the element's first upholstery property.</summary>
    public NuboColor? GetFirstSupportedColor(NuboElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.Properties.Count == 0) return null;
        // Only the first upholstery property counts: if no available colour has its category, the
        // result is null and later properties are not tried.
        string category = element.Properties.FirstOrDefault(p => SceneController.GetMaterialType(p) != MaterialTypes.None) ?? "";
        NuboColor? color = Scene?.AvailableColors.FirstOrDefault(c => c.Category == category);
        if (color is null) Log.Error($"GetFirstColorOfCategory: no color found for category'{category}'");
        return color;
    }

    // A default colour names a finish that need not be among the upholstery colours; no warning then.
    private NuboColor? FindAvailableColor(string colorID) => Scene?.AvailableColors.FirstOrDefault(c => c.Id == colorID);
}
