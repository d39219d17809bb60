/*
 * Tests state that the UI manager holds for the pages during colouring, and the rule for which
 * models a page type allows. The colouring tests start an editor on a story without start-up, call
 * ChangeElementMaterial to enter the colour section for one element, and then read the manager's
 * properties back. The page type cases need no scene: they pass a model record straight to a
 * static check.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using static NuboConfigurator.Consumer.PageTypes;

namespace Configurator.Tests.ui;

// What the pages share through the UI manager, and which models a page may show for.
public class SharedStateTests
{
    [Theory]
    [InlineData(ModelTypes.Main, true)]
    [InlineData(ModelTypes.Poef, true)]
    [InlineData(ModelTypes.Headrest, false)]
    [InlineData(ModelTypes.AccesoireCushions, false)]
    public void Apply_to_all_holds_only_while_a_main_piece_or_the_footstool_is_coloured(ModelTypes coloured, bool applies)
    {
        using SceneStory story = SceneStory.WithoutStartUp();
        story.StartEditor(UIModes.SingleModelEditor);
        UIManager wizard = story.Wizard;

        wizard.ChangeElementMaterial(null, NuboRelationType.Body, coloured);
        // The setter is given true in each row; what is read back depends on the model type passed
        // to ChangeElementMaterial just before.
        wizard.MustApplyToAllElements = true;

        Assert.Equal(applies, wizard.MustApplyToAllElements);
        Assert.Equal((int)Sections.Bekleding, wizard.ActiveSection);
    }

    /// <summary>
    /// For Body the call returns false and the colour section stays open. Cushion and Arm return
    /// true and end on the final section, while A3 returns true yet stays in the colour section.
    /// </summary>
    [Theory]
    [InlineData(NuboRelationType.Body, false, (int)Sections.Bekleding)]
    [InlineData(NuboRelationType.Cushion, true, (int)Sections.Final)]
    [InlineData(NuboRelationType.Arm, true, (int)Sections.Final)]
    [InlineData(NuboRelationType.A3, true, (int)Sections.Bekleding)]
    public void Finishing_the_colour_of_an_element_continues_after_its_section(NuboRelationType element, bool continues, int section)
    {
        using SceneStory story = SceneStory.WithoutStartUp();
        story.StartEditor(UIModes.SingleModelEditor);
        UIManager wizard = story.Wizard;
        wizard.ChangeElementMaterial(null, element, ModelTypes.Main);

        Assert.Equal(continues, wizard.ContinueFromElementMaterial());

        Assert.Equal(section, wizard.ActiveSection);
        // Going on resets the element to Body; otherwise it keeps the one set above, which in the
        // row that returns false is Body as well.
        Assert.Equal(continues ? NuboRelationType.Body : element, wizard.ColorRelationType);
    }

    /// <summary>
    /// The types tied to a kind of model get one case that is allowed and one that isn't;
    /// AlwaysShow and NeverShow get one each.
    /// </summary>
    public static TheoryData<PageTypes, ModelCategories, string, bool> PageTypeCases => new()
    {
        { AlwaysShow, ModelCategories.Sofas, "6254", true },
        { NeverShow, ModelCategories.Sofas, "6254", false },
        { SofaOnly, ModelCategories.Sofas, "6254", true },
        { SofaOnly, ModelCategories.Recliner, "3047", false },
        { ReclinerOnly, ModelCategories.Recliner, "3047", true },
        { ReclinerOnly, ModelCategories.Armchairs, "4410", false },
        { HideForSofa, ModelCategories.Recliner, "3047", true },
        { HideForSofa, ModelCategories.Sofas, "6254", false },
        { CushAccesoireOnly, ModelCategories.InteriorAccessories, "cush", true },
        { CushAccesoireOnly, ModelCategories.Sofas, "6254", false },
    };

    [Theory]
    [MemberData(nameof(PageTypeCases))]
    public void A_page_type_allows_the_kinds_of_model_it_names(PageTypes type, ModelCategories category, string modelID, bool allows) =>
        Assert.Equal(allows, Page.Allows(type, ModelRecord.Of(modelID, category)));
}
