/*
 * Checks the scene's animation value on small catalogue models built in code: the default a model
 * starts with, and which pieces take a value that is set. ModelOf turns a Kind into a model, and
 * the scene runs without its start-up. xUnit creates the class anew for each case, so cases do not
 * share a scene, and Dispose releases it.
 */
using Configurator.Tests.harness;
using Configurator.Tests.rules;
using NuboConfigurator;
using NuboConfigurator.ServerServices;

namespace Configurator.Tests.viewport;

// The scene's animation value: where a model starts and which pieces it poses.
public sealed class SceneAnimationTests : IDisposable
{
    private readonly SceneStory _scene = SceneStory.WithoutStartUp();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a kind and ModelOf builds the
    /// model.
    /// </summary>
    public enum Kind
    {
        None,
        Sofa,
        Recliner,
        Cushion,
        Varek,
        OpenWithHeadrest,
    }

    [Theory]
    [InlineData(Kind.None, 0f)]
    [InlineData(Kind.Sofa, 0f)]
    [InlineData(Kind.Recliner, 1f)]
    [InlineData(Kind.Cushion, 0.5f)]
    [InlineData(Kind.Varek, 0f)]
    [InlineData(Kind.OpenWithHeadrest, 0f)]
    public void A_model_starts_closed_unless_it_is_a_recliner_or_loose_cushions(Kind kind, float expected)
    {
        // Null for Kind.None: having no model is a valid input and gives 0.
        NuboModel? model = ModelOf(kind);

        _scene.Controller.Parts.Get<IAnimationState>().ApplyDefaultAnimationState(model);

        // The computed default and the value actually applied are checked apart, as either could
        // go wrong alone.
        Assert.Equal(expected, _scene.Controller.GetDefaultAnimationState(model));
        Assert.Equal(expected, _scene.Controller.AnimationState);
    }

    [Theory]
    [InlineData(true, false, 0.7f, 0f)]
    [InlineData(false, true, 0f, 0.7f)]
    [InlineData(true, true, 0.7f, 0.7f)]
    public void Setting_the_value_poses_the_recliners_or_the_loose_cushion_as_asked(bool recliner, bool cushion, float reclinerValue, float cushionValue)
    {
        DisplayModel chair = _scene.Piece(ModelOf(Kind.Recliner)!, "9802 r");
        DisplayModel cushions = _scene.Piece(ModelOf(Kind.Cushion)!, "cushS k");
        // The type is set by hand, so that the piece counts as loose cushions.
        cushions.Type = ModelTypes.AccesoireCushions;
        // Both pieces start at 0, so a piece that was not asked for shows up as still 0 after 0.7
        // is set.
        chair.UpdateAnimation(0f);
        cushions.UpdateAnimation(0f);

        _scene.Controller.SetAnimationState(0.7f, recliner, cushion);

        // The controller keeps the value whichever flags are given; the flags decide only which
        // pieces are posed.
        Assert.Equal(0.7f, _scene.Controller.AnimationState);
        Assert.Equal(reclinerValue, chair.AnimationSliderValue);
        Assert.Equal(cushionValue, cushions.AnimationSliderValue);
    }

    /// <summary>
    /// Category alone does not settle the default: the sofa and the cushion share Sofas but expect
    /// 0 and 0.5, and three models share Recliner but only "9802" expects 1.
    /// </summary>
    private static NuboModel? ModelOf(Kind kind) => kind switch
    {
        Kind.None => null,
        Kind.Sofa => new CatalogueSketch("9801", ModelCategories.Sofas).Body("9801 3z", "").Build(),
        Kind.Recliner => new CatalogueSketch("9802", ModelCategories.Recliner).Body("9802 r", "").Build(),
        Kind.Cushion => new CatalogueSketch("cushS", ModelCategories.Sofas).Body("cushS k", "").Build(),
        // Without a headrest piece these open no further than any chair.
        Kind.Varek => new CatalogueSketch("5833", ModelCategories.Recliner).Body("5833 r", "").Build(),
        _ => new CatalogueSketch(SceneAnimation.OpenWithHeadrestModel, ModelCategories.Recliner).Body("1593 r", "").Build(),
    };
}
