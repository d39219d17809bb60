using System.Numerics;
using System.Text;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Library.Localization;

namespace NuboConfigurator;

/// <summary>
/// The configuration told to the service as an ordered list of pieces (left to right, corner group by
/// corner group) and to the user as a summary.
/// </summary>
public sealed class OrderQuery(LoadedModels models, SceneLayout layout, CornerGroups groups, ColorTables colors)
{
    /// <summary>Groups and pieces whose left edges lie this close (metres) have no order between them.</summary>
    public const float OrderTolerance = 0.5f;

    public const string SofaSummaryKey = "sofa_summary_elementen";
    public const string ExternalCodeKey = "summary_external_code";
    public const string ModelPrefixKey = "overlay_model_prefix";
    public const string ClassicsInfoKey = "classics_info";
    public const string CurrentPriceKey = "overlay_current_price";

    private const int CornerCapacity = 8;
    private const char SoloGlidePrefix = '7';
    private const string SoloGlide = "solo-glide";
    private const string TwinGlide = "twin-glide";

    // Models whose arm is part of the body's description.
    private static readonly string[] ArmlessSummaryModels = ["6410", "6415"];

    private readonly List<Corner> _corners = new(CornerCapacity);

    /// <summary>One corner group of a query: its top-left point (smallest x, 0, largest z) and its pieces.</summary>
    public sealed class Corner
    {
        private const int ModelCapacity = 4;

        public Vector3 TopLeft { get; init; }

        public List<DisplayModel> Models { get; } = new(ModelCapacity);
    }

    /// <summary>The groups of the last query, left to right.</summary>
    public IReadOnlyList<Corner> Corners => _corners;

    /// <summary>Fills <paramref name="result"/> with the pieces of <paramref name="modelID"/> to send, in order.</summary>
    public void GatherModelForPriceOrCartlineQuery(UIModes uiMode, string? modelID, List<DisplayModel> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        _corners.Clear();
        if (uiMode != UIModes.SofaEditor)
        {
            result.AddRange(layout.Pieces.Where(m => m.NuboModelID == modelID && !m.SkipPriceAndCartQuery));
            return;
        }
        GatherCorners(modelID);
        SortLeftToRight(_corners, c => c.TopLeft.X);
        foreach (Corner corner in _corners)
        {
            SortLeftToRight(corner.Models, m => m.TopLeft.X);
            foreach (DisplayModel piece in corner.Models)
            {
                if (piece.Type != ModelTypes.Headrest && !result.Contains(piece)) result.Add(piece);
                foreach (DisplayModel headrest in piece.OElementModels)
                {
                    if (!result.Contains(headrest)) result.Add(headrest);
                }
            }
        }
    }

    /// <summary>Appends the summary of the configuration: per piece its elements, colours and article codes.</summary>
    public void GenerateSceneDescription(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (models.Model is not { IsSofa: true })
        {
            foreach (DisplayModel piece in layout.Pieces)
            {
                builder.Append(piece.GenerateElementDescriptionSinglePiece());
                AppendExternalCodes(builder, piece);
                builder.Append("\n\n");
            }
            return;
        }
        builder.Append(Loca.Get(SofaSummaryKey)).Append('\n');
        foreach (DisplayModel piece in layout.Pieces)
        {
            if (piece.OrderMultiplier > 0) AppendSofaPiece(builder, piece);
        }
    }

    public void AppendExternalCodes(StringBuilder builder, DisplayModel displayModel)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(displayModel);
        List<string> codes = displayModel.Elements.Select(e => e?.ExternalCode).OfType<string>().Where(c => c.Length > 0).ToList();
        if (codes.Count == 0) return;
        builder.Append(Loca.Get(ExternalCodeKey)).Append(' ').Append(string.Join(" + ", codes)).Append('\n');
    }

    public string GenerateFullModelName()
    {
        if (models.Model is not { } model) return "";
        string name = Loca.Get(ModelPrefixKey) + " " + model.Description;
        if (model.Category != (int)ModelCategories.Recliner) return name;
        return name + " " + (model.ModelID.StartsWith(SoloGlidePrefix) ? SoloGlide : TwinGlide);
    }

    public string GetPromotext()
    {
        if (models.Model is not { } model) return "";
        return model.promo_text.Length > 0 ? model.promo_text : Loca.Get(ClassicsInfoKey);
    }

    public string GetPriceMessage()
    {
        if (models.Model is not { } model) return "";
        return model.suggested_retail_price_text.Length > 0 ? model.suggested_retail_price_text : Loca.Get(CurrentPriceKey);
    }

    private void GatherCorners(string? modelID)
    {
        foreach (DisplayModel piece in layout.Pieces) piece.CornerID = -1;
        int cornerID = 1;
        List<DisplayModel> group = layout.GetTempList();
        foreach (DisplayModel piece in layout.Pieces)
        {
            if (piece.NuboModelID != modelID || piece.CornerID != -1 || piece.SkipPriceAndCartQuery) continue;
            groups.GatherAttachedModels(false, piece, group);
            SceneBounds.GetSofaMinMax(group, out Vector3 min, out Vector3 max);
            var corner = new Corner { TopLeft = new Vector3(min.X, 0f, max.Z) };
            foreach (DisplayModel member in group)
            {
                member.CornerID = cornerID;
                corner.Models.Add(member);
            }
            _corners.Add(corner);
            cornerID++;
        }
        layout.FreeTempList(group);
    }

    // The tolerance makes "left of" non-transitive, so no comparison sort applies. Each step takes the
    // first item, in the list's order, that no remaining item lies more than the tolerance to the left
    // of: nothing ever precedes an item lying clearly to its left, and close items keep their order
    // wherever that rule allows.
    private static void SortLeftToRight<T>(List<T> items, Func<T, float> x)
    {
        var remaining = new List<T>(items);
        items.Clear();
        while (remaining.Count > 0)
        {
            int next = remaining.FindIndex(item => !remaining.Any(other => x(item) - x(other) > OrderTolerance));
            items.Add(remaining[next]);
            remaining.RemoveAt(next);
        }
    }

    private void AppendSofaPiece(StringBuilder builder, DisplayModel piece)
    {
        bool hasCount = piece.OrderMultiplier > 1;
        if (hasCount) builder.Append(piece.OrderMultiplier).Append(" x ");
        NuboRelationType second = piece.SecondCoatingRelation;
        bool isFirst = true;
        for (int slot = 0; slot < DisplayModel.SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            NuboElement? element = piece.GetElement(type);
            if (type == second || element is null) continue;
            if (type == NuboRelationType.Arm && ArmlessSummaryModels.Contains(piece.NuboModelID)) continue;
            if (!isFirst) builder.Append(", ");
            builder.Append(isFirst && !hasCount ? ColorTables.FirstLetterToUpper(element.Description) : element.Description);
            isFirst = false;
        }
        AppendColorBlock(builder, piece.GetElementColor(NuboRelationType.Body));
        if (piece.GetElement(second) is { } secondElement)
        {
            builder.Append(ColorTables.FirstLetterToUpper(secondElement.Description));
            AppendColorBlock(builder, piece.GetElementColor(second));
        }
        AppendExternalCodes(builder, piece);
        builder.Append('\n');
    }

    private void AppendColorBlock(StringBuilder builder, NuboColor? color)
    {
        if (color is not null) builder.Append('\n').Append(colors.GetFullColorName(color));
        builder.Append(".\n");
    }
}
