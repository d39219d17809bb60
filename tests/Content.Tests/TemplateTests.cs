/*
 * Checks the generated template bundles for the names, markers, components and materials that the
 * scene relies on. The tests share one CatalogueContent fixture and read templates through the
 * Open and Load helpers. Some run over every bundle in ElementBundleNames or every model in the
 * catalogue, while others pin the details of single bodies, modules and sides. The last one adds
 * up bundle sizes per model against a download budget.
 */
using System.Numerics;
using Content.Families;
using Content.Seed;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using static Content.Tests.LoadedTemplates;

namespace Content.Tests;

public sealed class TemplateTests(CatalogueContent content) : IClassFixture<CatalogueContent>
{
    private const string UpholsteryShader = "NUBO WEBGL/Detailed Bumped Specular IBL";
    private const string SpecularShader = "NUBO WEBGL/Specular IBL";
    private const string ChromeShader = "Quillmark/Chrome";
    private const string PaintedMetalShader = "Quillmark/Painted Metal";

    /// <summary>
    /// Feeds both the loading theory and the material name test, so a bundle added here is covered
    /// by both.
    /// </summary>
    private static readonly string[] ElementBundleNames = ["6254", "2691", "6410", "641g", "64ge", "4661", "7924", "5833", "3047", "8236", "cushS", "cush", "cushA", "ReclinerFeet"];

    /// <summary>
    /// Must stay below ElementBundleNames, since static initializers run in textual order and the
    /// array would still be null here.
    /// </summary>
    public static TheoryData<string> ElementBundles { get; } = new(ElementBundleNames);

    [Theory]
    [MemberData(nameof(ElementBundles))]
    public void Every_template_loads_through_the_engine_with_its_declared_components(string bundleName)
    {
        AssetBundle bundle = Open(content, bundleName);
        Assert.NotEmpty(bundle.AssetNames);
        foreach (string asset in bundle.AssetNames)
        {
            SceneObject? template = bundle.Load<SceneObject>(asset);
            Assert.NotNull(template);
            // An asset name is the template's name plus the fixed suffix, which the slice cuts
            // off.
            Assert.Equal(asset[..^AssetBundle.TemplateSuffix.Length], template.Name);
            // Passing true brings in hidden renderers too, so a material with an unlisted shader
            // fails even on a mesh that isn't shown.
            Assert.All(template.GetComponentsInChildren<Renderer>(true), r => Assert.All(r.SharedMaterials, m => Assert.Contains(m.Shader.Name, new[] { UpholsteryShader, SpecularShader, ChromeShader, PaintedMetalShader })));
        }
    }

    [Theory]
    [InlineData("6254", "6254 3z")]
    [InlineData("6254", "6254 lo R")]
    [InlineData("2691", "2691 2z")]
    [InlineData("4661", "4661 zit1u")]
    [InlineData("3047", "3047 fa")]
    [InlineData("6410", "6410 m2")]
    [InlineData("7924", "7924 me ha")]
    [InlineData("5833", "5833 1zv")]
    [InlineData("8236", "8236 2zm")]
    public void Right_stands_on_the_sitters_right_and_left_on_the_left_both_facing_out(string bundle, string body)
    {
        SceneObject template = Load(content, bundle, body);
        Transform right = Children(template).Single(c => c.Name == "right").Transform;
        Transform left = Children(template).Single(c => c.Name == "left").Transform;
        // Forward has unit length, so a component above 0.99 allows about 8 degrees of deviation
        // from the axis.
        Assert.True(right.LocalPosition.X > 0f && right.Forward.X > 0.99f);
        Assert.True(left.LocalPosition.X < 0f && left.Forward.X < -0.99f);
    }

    [Fact]
    public void The_corner_turns_forwards_on_its_left_and_the_corner_frame_takes_several_pieces()
    {
        Transform cornerLeft = Children(Load(content, "6254", "6254 hk")).Single(c => c.Name == "left").Transform;
        // On the corner the left marker points along +Z instead of -X, so the row continues
        // forwards from there.
        Assert.True(cornerLeft.Forward.Z > 0.99f && cornerLeft.LocalPosition.Z > 0f);
        SceneObject frame = Load(content, "2691", "2691 hkfr");
        // Several children share the name "right", which is why this counts them where the other
        // tests use Single.
        Assert.True(Children(frame).Count(c => c.Name == "right") >= 2);
        Assert.DoesNotContain(Children(frame), c => c.Name == "left");
    }

    [Fact]
    public void A_recliner_body_has_its_motor_parts_and_one_recline_clip()
    {
        SceneObject body = Load(content, "7924", "7924 mi hv");
        SceneObject tray = Descendants(body).Single(c => c.Name == "_BAKJE");
        // Vector3 equality has no tolerance, so the tray's position has to survive generating and
        // loading bit for bit.
        Assert.Equal(new Vector3(0.583f, 0f, 0.112f), tray.Transform.LocalPosition);
        Assert.NotNull(tray.GetComponent<MeshRenderer>());
        Assert.Single(Descendants(body), c => c.Name == "_MOTOR");
        Animator animator = body.GetComponent<Animator>()!;
        Assert.Single(animator.Clips);
        Assert.True(animator.Clips[0].Duration > 0f);
    }

    /// <summary>
    /// Both arm heights must be direct children of either body. An Animator on "5833 rrelax" and
    /// none on "5833 rvast" tells the moving back from the fixed one.
    /// </summary>
    [Fact]
    public void The_varek_body_carries_both_arm_heights_and_only_the_relax_back_moves()
    {
        foreach (string body in (string[])["5833 1zv", "5833 1zm"])
        {
            string[] names = Children(Load(content, "5833", body)).Select(c => c.Name).ToArray();
            Assert.Contains("m_ArmLeggers Laag", names);
            Assert.Contains("m_ArmLeggers Hoog", names);
        }
        Assert.NotNull(Load(content, "5833", "5833 rrelax").GetComponent<Animator>());
        Assert.Null(Load(content, "5833", "5833 rvast").GetComponent<Animator>());
    }

    [Theory]
    [InlineData("6410 m1", 0.8f, 1f)]
    [InlineData("6410 m2", 1.6f, 1f)]
    [InlineData("6410 mhk", 1f, 1f)]
    public void A_module_has_side_markers_facing_out_as_long_as_their_side(string module, float width, float depth)
    {
        SceneObject template = Load(content, "6410", module);
        var markers = Children(template).Where(c => c.GetComponent<SideMarker>() is not null).ToList();
        // Compares a sequence, so the number of markers and their order among the children count
        // as well as their names.
        Assert.Equal(["Side 1", "Side 2", "Side 3"], markers.Select(m => m.Name));
        foreach (SceneObject marker in markers)
        {
            // Takes the direction from the module's origin to the marker as outward, which needs
            // an origin in the middle and a marker away from it.
            Vector3 outward = Vector3.Normalize(marker.Transform.LocalPosition);
            Assert.True(Vector3.Dot(outward, marker.Transform.Forward) > 0.99f, marker.Name);
            // A marker facing along X sits on a side that runs in depth, any other on one that
            // runs in width. For "6410 m1" that means 1 for markers facing X and 0.8 for the rest.
            float along = MathF.Abs(marker.Transform.Forward.X) > 0.5f ? depth : width;
            Assert.Equal(along, marker.GetComponent<SideMarker>()!.Lengte, 3);
        }
    }

    [Theory]
    [InlineData("6410 zp l")]
    [InlineData("6410 zp h")]
    [InlineData("6410 rug")]
    public void A_side_element_has_an_empty_marker_below_its_root(string side)
    {
        SceneObject template = Load(content, "641g", side);
        Assert.Null(template.GetComponent<SideMarker>());
        // StartPieces.Attach also looks up a side's marker with Single, so a second one would
        // break the attaching.
        SceneObject marker = Descendants(template).Single(c => c.GetComponent<SideMarker>() is not null);
        Assert.Empty(Children(marker));
        Assert.Null(marker.GetComponent<Renderer>());
    }

    [Fact]
    public void Every_foot_lifts_the_piece_by_its_height()
    {
        foreach (SeedModel model in content.Catalogue.Models)
        {
            var feet = model.AllRelated(Relations.Foot).ToHashSet(StringComparer.Ordinal);
            // The part of a template's key before the first '-' is compared with the foot's
            // element id, so variants made for a certain body are checked too. A key without a
            // dash is compared whole.
            foreach ((string asset, TemplateJob job) in content.Plan.TemplatesOf(model.Id).Where(t => feet.Contains(t.Key.Split('-')[0])))
            {
                // StartPieces scales this offset by 0.01, so the bound of 1 means a lift of more
                // than 0.01 in the scene.
                Assert.True(Load(content, job.Bundle, asset).GetComponent<HeightInfo>()!.HeightOffset > 1f, asset);
            }
        }
    }

    [Theory]
    [InlineData("6254", "6254 3z", "_CUSH_6254 hsk", 3)]
    [InlineData("6254", "6254 3z", "_CUSH_6254 hsk_Z", 3)]
    [InlineData("6254", "6254 3z", "_CUSH_6254 hsb", 3)]
    [InlineData("4661", "4661 zit2", "_CUSH_4661 hs02c", 2)]
    public void Headrest_meshes_are_named_by_their_optional_element(string bundle, string body, string name, int count)
    {
        // Names are compared whole, so "_CUSH_6254 hsk" does not count the meshes called
        // "_CUSH_6254 hsk_Z".
        Assert.Equal(count, Descendants(Load(content, bundle, body)).Count(c => c.Name == name));
    }

    [Fact]
    public void Every_slot_kind_appears_and_plain_materials_avoid_the_metal_prefixes()
    {
        // Collects the names over all bundles first, because a slot kind needs to appear in only
        // one of them.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string bundle in ElementBundleNames)
        {
            AssetBundle opened = Open(content, bundle);
            foreach (string asset in opened.AssetNames)
            {
                foreach (Renderer renderer in opened.Load<SceneObject>(asset)!.GetComponentsInChildren<Renderer>(true)) names.UnionWith(renderer.SharedMaterials.Select(m => m.Name));
            }
        }
        foreach (string marker in (string[])["_ref2", "_ref3", "_ref4", "_HEADREST", "_HANDLE", "_ZIPPER", "VoetZwart"]) Assert.Contains(names, n => n.Contains(marker, StringComparison.Ordinal));
        // The numbered kinds contain "_ref" as well, so the unnumbered kind needs a name of its
        // own without 2, 3 or 4 behind it.
        Assert.Contains(names, n => n.Contains("_ref", StringComparison.Ordinal) && !n.Contains("_ref2") && !n.Contains("_ref3") && !n.Contains("_ref4"));
        Assert.Contains("Aluminium", names);
        string[] markers = ["_ref", "_HEADREST", "_HANDLE", "_ZIPPER", "VoetZwart"];
        // Plain names are those left after removing the slot markers and the exact name
        // "Aluminium". A longer name such as "Aluminium2" stays in and fails the prefix check
        // below.
        IEnumerable<string> plain = names.Where(n => !markers.Any(m => n.Contains(m, StringComparison.Ordinal)) && n != "Aluminium");
        Assert.All(plain, n => Assert.False(n.StartsWith('R') || n.StartsWith("Chrome") || n.StartsWith("EpoxyZwart") || n.StartsWith("Aluminium"), n));
    }

    [Theory]
    [InlineData("6254", new[] { "6254", "ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3" })]
    [InlineData("6410", new[] { "6410", "641g", "64ge", "ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3" })]
    [InlineData("7924", new[] { "7924", "ReclinerFeet", "ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3" })]
    [InlineData("4661", new[] { "4661", "ColorsLeader", "ColorFabric1", "ColorFabric2", "ColorFabric3" })]
    public void The_bundles_one_model_needs_stay_under_ten_megabytes(string model, string[] bundles)
    {
        const long budget = 10L * 1024 * 1024;
        // The limit is 10,485,760 bytes for all listed bundles together, colours included, and a
        // sum equal to it already fails. The lists are kept by hand, so a bundle that a model
        // newly needs has to be added to its row.
        Assert.True(bundles.Sum(b => (long)content.Bundle(b).Length) < budget, model);
    }
}
