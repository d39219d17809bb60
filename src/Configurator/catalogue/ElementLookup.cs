using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator.ServerServices;

/// <summary>Look-ups of elements and their relation types on a catalogue model.</summary>
public static class ElementLookup
{
    /// <summary>The first available element with this id, or null (with the warning when <paramref name="showWarning"/>).</summary>
    public static NuboElement? GetElementFromElementID(NuboModel model, string? elementID, bool showWarning)
    {
        ArgumentNullException.ThrowIfNull(model);
        NuboElement? found = model.AvailableElements.FirstOrDefault(e => e.ElementId == elementID);
        if (found is null && showWarning) Log.Warning($"element '{elementID}' not found on model '{model.ModelID}'.");
        return found;
    }

    /// <summary>
    /// <see cref="NuboRelationType.Body"/> for a body element, the type of the first relation listing the
    /// element, <see cref="NuboRelationType.SofaHeadrest"/> for an optional element, else <see cref="NuboRelationType.None"/>.
    /// </summary>
    public static NuboRelationType GetTypeFromElementID(NuboModel model, string? elementID)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach ((string body, IReadOnlyList<NuboRelation> relations) in model.Relations)
        {
            if (body == elementID) return NuboRelationType.Body;
            foreach (NuboRelation relation in relations)
            {
                if (relation.Elements.Any(e => e.ElementId == elementID)) return relation.RelationType;
            }
        }
        return model.OElements.Contains(elementID ?? "") ? NuboRelationType.SofaHeadrest : NuboRelationType.None;
    }
}
