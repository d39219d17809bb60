/*
 * Checks which template id the scene controller picks for an element in a given slot, and which
 * thumbnail id and image it finds for an element. The template tests load a fixed set of bundles
 * before they ask, because the answer depends on which templates are present: candidates are tried
 * from the most specific to the most general. The thumbnail tests need no bundles, as their ids
 * come from the remapping tables. xUnit creates a new instance per test case, so scenes are not
 * shared.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace Configurator.Tests.Assets;

public sealed class BundleIDTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by all cases, so a test must not change these models. The variantfoot values supply
    /// the base leg that a sofa foot falls back to; "6254 pt x" has none and must be found under
    /// its own id.
    /// </summary>
    private static readonly Dictionary<string, NuboModel> Models = new()
    {
        ["6254"] = ModelRecord.FromAnswers("6254", ModelCategories.Sofas,
            """
            [{"elementid":"6254 pt cn 46","variantfoot":"6254 pt cn"},{"elementid":"6254 pt kb 49","variantfoot":"6254 pt kb"},
             {"elementid":"6254 pt x"}]
            """),
        ["7921"] = ModelRecord.FromAnswers("7921", ModelCategories.Recliner),
        ["7924"] = ModelRecord.FromAnswers("7924", ModelCategories.Recliner),
        ["3047"] = ModelRecord.FromAnswers("3047", ModelCategories.Armchairs),
        ["4417"] = ModelRecord.FromAnswers("4417", ModelCategories.Sofas),
    };

    private SceneStory _scene = null!;

    public async Task InitializeAsync()
    {
        _scene = await SceneStory.OnAssetHostAsync();
        // What is left out matters as much as what is listed. "6254 2z", "6254 arm x" and a plain
        // "6254 pt cn" are missing so that their cases run out of candidates, and "6254 arm l" is
        // missing so that its remapped asset "6254 arm l m" is reached. Adding a template here can
        // change an expected id below.
        _scene.LoadBundles(
            ("6254", Templates("6254 1z", "6254 lo", "6254 arm h", "6254 arm l m", "6254 arm h-6254 1z", "6254 arm h-6254 lo",
                "6254 pt cn 46-6254 1z", "6254 pt kb-6254 1z", "6254 pt kb", "6254 pt x")),
            ("7921", Templates("7921 rel", "7921 mip", "7921 mi", "7921 vt-7921 rel")),
            ("7924", Templates("7924 abcdaha", "7924 abcdbhv", "7924 mi ha", "7924 miphv", "7924 ab hv")),
            ("3047", Templates("3047 fauteuil", "3047 arm h-3047 fauteuil")));
    }

    public async Task DisposeAsync() => await _scene.DisposeAsync();

    /// <summary>
    /// Template ids are asked for without an extension, while bundle entries carry ".glb".
    /// </summary>
    private static string[] Templates(params string[] assetIDs) => assetIDs.Select(id => id + ".glb").ToArray();

    /// <summary>
    /// Arm "6254 arm h" on body "6254 lo R" has no template under the full body id, so the body's
    /// remapped asset "6254 lo" gives "6254 arm h-6254 lo". Foot "6254 pt kb 49" on "6254 1z" falls
    /// back to its base leg, giving "6254 pt kb-6254 1z". For "7924 mi 1a" the tenth character is
    /// "a" and the marker candidate "7924 mi" has seven characters, so a blank and "ha" follow. The
    /// 4417 foot gets its model id in front, although no bundle for that model is loaded.
    /// </summary>
    [Theory]
    // A sofa body: itself, else its remapped asset.
    [InlineData(NuboRelationType.Body, "6254", "6254 1z", null, "6254 1z")]
    [InlineData(NuboRelationType.Body, "6254", "6254 lo R", null, "6254 lo")]
    [InlineData(NuboRelationType.Body, "6254", "6254 2z", null, null)]
    // Other slots: the variant for this body, itself, its remapped asset.
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm h", "6254 1z", "6254 arm h-6254 1z")]
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm h", "6254 lo R", "6254 arm h-6254 lo")]
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm h", "6254 2z", "6254 arm h")]
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm h", null, "6254 arm h")]
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm l", "6254 1z", "6254 arm l m")]
    [InlineData(NuboRelationType.Arm, "6254", "6254 arm x", "6254 1z", null)]
    [InlineData(NuboRelationType.Body, "3047", "3047 fauteuil", null, "3047 fauteuil")]
    [InlineData(NuboRelationType.Arm, "3047", "3047 arm h", "3047 fauteuil", "3047 arm h-3047 fauteuil")]
    // Sofa feet: the foot or its base leg for this body, then the foot, then its base leg; never remapped.
    [InlineData(NuboRelationType.Foot, "6254", "6254 pt cn 46", "6254 1z", "6254 pt cn 46-6254 1z")]
    [InlineData(NuboRelationType.Foot, "6254", "6254 pt kb 49", "6254 1z", "6254 pt kb-6254 1z")]
    [InlineData(NuboRelationType.Foot, "6254", "6254 pt kb 49", null, "6254 pt kb")]
    [InlineData(NuboRelationType.Foot, "6254", "6254 pt cn 46", null, null)]
    [InlineData(NuboRelationType.Foot, "6254", "6254 pt x", "6254 1z", "6254 pt x")]
    // Recliner bodies: itself, else the model's asset for the first marker it holds.
    [InlineData(NuboRelationType.Body, "7921", "7921 rel", null, "7921 rel")]
    [InlineData(NuboRelationType.Body, "7921", "7921 mip 2", null, "7921 mip")]
    [InlineData(NuboRelationType.Body, "7921", "7921 mi 2", null, "7921 mi")]
    [InlineData(NuboRelationType.Body, "7921", "7921 map 2", null, null)]
    [InlineData(NuboRelationType.Body, "7921", "7921 zz", null, null)]
    // Recliner feet go the way of other slots.
    [InlineData(NuboRelationType.Foot, "7921", "7921 vt", "7921 rel", "7921 vt-7921 rel")]
    // 7924 bodies add "ha" when the tenth character is "a", else "hv"; a seven-character candidate gets a blank first.
    [InlineData(NuboRelationType.Body, "7924", "7924 abcda", null, "7924 abcdaha")]
    [InlineData(NuboRelationType.Body, "7924", "7924 abcdb", null, "7924 abcdbhv")]
    [InlineData(NuboRelationType.Body, "7924", "7924 mi 1a", null, "7924 mi ha")]
    [InlineData(NuboRelationType.Body, "7924", "7924 mip 1b", null, "7924 miphv")]
    [InlineData(NuboRelationType.Body, "7924", "7924 ab", null, "7924 ab hv")]
    [InlineData(NuboRelationType.Foot, "4417", "poot qrmab-2", "4417 1z", "4417 poot qrmab-2")]
    public void Asset_ids(NuboRelationType type, string modelID, string elementID, string? bodyElementID, string? expected) =>
        Assert.Equal(expected, _scene.Controller.GetBundleID(type, Models[modelID], elementID, bodyElementID));

    [Fact]
    public void A_sofa_foot_not_in_the_model_is_reported_and_never_remapped()
    {
        // "6254 lo R" has a remapping row to "6254 lo", which is loaded. Null therefore shows that
        // the foot path does not consult that table.
        Assert.Null(_scene.Controller.GetBundleID(NuboRelationType.Foot, Models["6254"], "6254 lo R", null));

        Assert.Contains("element '6254 lo R' not found on model '6254'.", _scene.Host.LogRecord.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_template_is_found_in_any_loaded_bundle()
    {
        // The caller names no bundle; the template sits in the second of the four loaded.
        Assert.True(_scene.Controller.DoesBundleContainPrefab("7921 mip"));
        // A null element id gives null, not an exception.
        Assert.Null(_scene.Controller.GetBundleID(NuboRelationType.Body, Models["7921"], null, null));
    }
}

/// <summary>
/// Covers thumbnail ids and images; its scene starts without any bundles.
/// </summary>
public sealed class ThumbIDTests : IAsyncLifetime
{
    private SceneStory _scene = null!;

    public async Task InitializeAsync() => _scene = await SceneStory.OnAssetHostAsync();

    public async Task DisposeAsync() => await _scene.DisposeAsync();

    [Theory]
    [InlineData("6254 pt kb 46", "6254 pt kb")]
    [InlineData("6410 rug", "6410 rug")]
    [InlineData("6410 zp hR", "6410 zp l")]
    [InlineData("7924 vt mi", "7924 vt me")]
    [InlineData("6254 1z", "6254 1z")]
    public void An_element_thumbnail_goes_through_both_tables(string thumbID, string expected)
    {
        // The element id "6254 e" differs from the thumbid, so the test fails if the id is derived
        // from the element id. The model stays 6254 even for the 6410 and 7924 ids.
        NuboModel model = ModelRecord.FromAnswers("6254", ModelCategories.Sofas, $$"""[{"elementid":"6254 e","thumbid":"{{thumbID}}"}]""");
        NuboElement element = model.AvailableElements[0];

        Assert.Equal(expected, _scene.Controller.ElementIDToThumbID(thumbID));
        Assert.Equal(expected, _scene.Controller.GetThumbID(model, element, NuboRelationType.Foot));
    }

    [Fact]
    public void An_element_shows_the_thumbnail_loaded_under_its_shared_id()
    {
        // The image is served and requested as "6254 pt kb", while the element is "6254 pt kb 49"
        // and has no thumbid. GetThumb finds it because the tables map the element id to that
        // shared name.
        _scene.Serve("/thumbs/6254 pt kb.jpg", AssetFiles.Jpeg());
        NuboModel model = ModelRecord.FromAnswers("6254", ModelCategories.Sofas, """[{"elementid":"6254 pt kb 49"}]""");
        _scene.Controller.RequestThumb("6254 pt kb");
        _scene.RunDownloads();

        Assert.Equal("6254 pt kb", _scene.Controller.GetThumb(model, model.AvailableElements[0], NuboRelationType.Foot)?.Name);
    }
}
