using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>A title key with the value its "%" takes, if any; the empty key shows no title.</summary>
public readonly record struct CoatingTitle(string Key, string? Parameter = null)
{
    public string[] Parameters => Parameter is null ? [] : [Parameter];
}

/// <summary>What the coating titles depend on: the kind of model, the piece and slot being coloured, and whether it is a double coating.</summary>
public sealed record CoatingTitleFacts(bool IsCushionModel, bool IsFamilyCushS, ModelTypes ModelType, NuboRelationType Slot, bool IsDouble, string Description);

/// <summary>
/// The titles of the coating pages: one for the type and colour-group pages, one for the quality page
/// and one for the colour page. The first matching row wins; the piece being coloured names most titles.
/// </summary>
public static class CoatingTitles
{
    public const string CushSModelID = "cushS";

    public static CoatingTitle Type(CoatingTitleFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        if (facts.IsCushionModel) return new("coating_title");
        if (facts.ModelType == ModelTypes.Headrest) return new("coating_title_sofa_headrest");
        if (facts.ModelType == ModelTypes.AccesoireCushions) return new(facts.IsFamilyCushS ? "coating_title_deco_cushion" : "coating_title_loose_head_cushion");
        if (facts.Slot == NuboRelationType.Body && !facts.IsDouble) return new("coating_title");
        if (facts.Slot == NuboRelationType.Arm) return new("coating_title_arm");
        if (facts.Slot == NuboRelationType.Foot) return new("coating_title_foot");
        if (facts.IsDouble) return new("combi_covering_type", facts.Description);
        return new("coating_title");
    }

    public static CoatingTitle Quality(CoatingTitleFacts facts, bool useColorCategoryView, bool isLeather)
    {
        ArgumentNullException.ThrowIfNull(facts);
        if (!useColorCategoryView) return new("color_via_group_title");
        string material = isLeather ? "leader" : "fabric";
        if (facts.IsCushionModel) return new($"coating_{material}_message");
        if (facts.ModelType == ModelTypes.Headrest) return new($"coating_{material}_message_sofa_headrest");
        if (facts.ModelType == ModelTypes.AccesoireCushions) return new($"coating_{material}_message_{(facts.IsFamilyCushS ? "deco_cushion" : "loose_head_cushion")}");
        if (facts.Slot == NuboRelationType.Body && !facts.IsDouble) return new($"coating_{material}_message");
        // A fabric foot shares the arm's text.
        if (facts.Slot == NuboRelationType.Foot) return new(isLeather ? "coating_leader_message_foot" : "coating_fabric_message_arm");
        if (facts.Slot == NuboRelationType.Arm) return new($"coating_{material}_message_arm");
        if (facts.IsDouble) return new(isLeather ? "combi_covering_leather_message" : "combi_covering_fabric_message", facts.Description);
        return new("");
    }

    public static CoatingTitle Color(CoatingTitleFacts facts, bool isLeather)
    {
        ArgumentNullException.ThrowIfNull(facts);
        string plain = isLeather ? "coating_color_message_leather" : "coating_color_message_fabric";
        if (facts.IsCushionModel) return new(plain);
        if (facts.ModelType == ModelTypes.Headrest) return new("coating_color_message_sofa_headrest");
        if (facts.ModelType == ModelTypes.AccesoireCushions) return new(facts.IsFamilyCushS ? "coating_color_message_deco_cushion" : "coating_color_message_loose_head_cushion");
        if (facts.Slot == NuboRelationType.Body && !facts.IsDouble) return new(plain);
        if (facts.Slot == NuboRelationType.Arm) return new("coating_color_message_arm");
        if (facts.Slot == NuboRelationType.Foot) return new("coating_color_message_foot");
        if (facts.IsDouble) return new("combi_covering_color_message", facts.Description);
        return new("");
    }
}

/// <summary>The step counter of the coating pages: four steps with the colour-group page, three without it.</summary>
public static class CoatingCounter
{
    public const int ColorGroupStep = 1;
    public const int TypeStep = 2;
    public const int QualityStep = 3;
    public const int ColorStep = 4;

    /// <summary>The counter of step <paramref name="step"/> (1 to 4); a version for another coat or a cushion never offers the colour-group page.</summary>
    public static string Of(int step, bool showColorCategoryButton, bool isOtherVersion)
    {
        bool hasGroupStep = showColorCategoryButton && !isOtherVersion;
        if (step == ColorGroupStep) return "1/4";
        return hasGroupStep ? $"{step}/4" : $"{step - 1}/3";
    }
}
