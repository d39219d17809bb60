/*
 * Exercises AssetBundle from end to end: opening a zip held in memory, finding assets by name and
 * type, turning them into templates, materials and textures, and unloading. Bundle() builds a new
 * archive with one model, one material, one image and two unreadable entries. A failed load is
 * expected to answer null and log a warning, which the tests read back through the log record of
 * the HeadlessHost.
 */
using System.Numerics;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using SkiaSharp;

namespace Quillmark.Engine.Tests.Assets;

public class AssetBundleTests
{
    private const string Detail = "_DetailAlbedoMap";

    /// <summary>
    /// xUnit constructs the class anew for each test case, so this host exists before a bundle is
    /// opened and its log holds no warnings from another case.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// _SpecColor has three numbers, to check that a missing alpha is read as 1.
    /// </summary>
    private const string FabricMaterial = """
        {"shader": "Lit/Detail",
         "colors": {"_Color": [1, 0.5, 0.25, 0.75], "_SpecColor": [0.2, 0.2, 0.2]},
         "floats": {"_Shininess": 0.5},
         "textures": {"_DetailAlbedoMap": {"name": "grain", "scale": [4, 4], "offset": [0.5, 0]}}}
        """;

    /// <summary>
    /// The broken entries must not warn while the archive is opened, but when they are loaded;
    /// otherwise the test that expects a single warning from one failed lookup would count more.
    /// </summary>
    private static AssetBundle Bundle() => AssetBundle.FromBytes(BundleWriter.Zip(
        (TemplateFixtures.RootName + ".glb", TemplateFixtures.Sofa()),
        ("ColorFabric 0231.mat", BundleWriter.Text(FabricMaterial)),
        ("grain.png", BundleWriter.Png(2, 3, new SKColor(10, 20, 30))),
        ("broken.png", BundleWriter.Text("not an image")),
        ("broken.glb", BundleWriter.Text("not a model"))), "sofa", TemplateFixtures.Components())!;

    private IEnumerable<string> Warnings => _host.LogRecord.Messages(LogLevel.Warning);

    [Theory]
    [InlineData("6254 2z.glb", true)]
    [InlineData("6254 2z", true)]
    [InlineData("grain", true)]
    [InlineData("ColorFabric 0231.mat", true)]
    [InlineData("6254 2Z", false)]
    [InlineData("6254", false)]
    public void Contains_answers_by_exact_name_with_or_without_the_suffix(string name, bool expected)
    {
        // Matching is case-sensitive and covers the whole name, so neither "6254 2Z" nor the
        // prefix "6254" is found.
        Assert.Equal(expected, Bundle().Contains(name));
    }

    [Fact]
    public void A_template_loads_by_name_without_suffix_and_again_as_the_same_object()
    {
        AssetBundle bundle = Bundle();

        SceneObject? first = bundle.Load<SceneObject>(TemplateFixtures.RootName);

        Assert.NotNull(first);
        // Both spellings and both type arguments must reach one cached object, not decode a second
        // copy.
        Assert.Same(first, bundle.Load<SceneObject>(TemplateFixtures.RootName + ".glb"));
        Assert.Same(first, bundle.Load<object>(TemplateFixtures.RootName));
    }

    [Fact]
    public void A_material_file_becomes_a_material_with_its_shader_colours_numbers_and_textures()
    {
        Material material = Bundle().Load<Material>("ColorFabric 0231")!;

        Assert.Equal("ColorFabric 0231", material.Name);
        Assert.Equal("Lit/Detail", material.Shader.Name);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.75f), material.Color);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), material.GetColor("_SpecColor"));
        Assert.Equal(0.5f, material.GetFloat("_Shininess"));
        Texture grain = material.GetTexture(Detail)!;
        Assert.Equal((2, 3), (grain.Width, grain.Height));
        Assert.Equal(new Vector2(4, 4), material.GetTextureScale(Detail));
        Assert.Equal(new Vector2(0.5f, 0), material.GetTextureOffset(Detail));
    }

    [Fact]
    public void An_image_becomes_a_texture_shared_with_the_materials_that_use_it()
    {
        AssetBundle bundle = Bundle();

        Texture grain = bundle.Load<Texture>("grain.png")!;

        Assert.Equal("grain", grain.Name);
        // The first pixel as red, green, blue and alpha bytes; an SKColor made without an alpha is
        // opaque, hence 255.
        Assert.Equal([10, 20, 30, 255], grain.Pixels[..4]);
        Assert.Same(grain, bundle.Load<Material>("ColorFabric 0231")!.GetTexture(Detail));
    }

    /// <summary>
    /// "grain" exists as an image, so "grain.mat" shows that a matching stem does not make up for
    /// the wrong suffix.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("grain.mat")]
    public void A_missing_asset_answers_null_and_logs_a_warning(string name)
    {
        Assert.Null(Bundle().Load<Material>(name));
        Assert.Contains($"Bundle 'sofa' has no Material named '{name}'.", Warnings);
    }

    [Fact]
    public void An_asset_asked_for_as_another_type_is_not_found()
    {
        Assert.Null(Bundle().Load<Texture>(TemplateFixtures.RootName));
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData("broken.png", typeof(Texture))]
    [InlineData("broken.glb", typeof(SceneObject))]
    public void An_unreadable_asset_answers_null_with_a_warning(string name, Type type)
    {
        AssetBundle bundle = Bundle();

        // Load takes its type as a type argument, so the Type from the test data has to pick
        // between two calls.
        object? asset = type == typeof(Texture) ? bundle.Load<Texture>(name) : bundle.Load<SceneObject>(name);

        Assert.Null(asset);
        Assert.Contains(Warnings, w => w.StartsWith($"Bundle 'sofa': '{name}' is not"));
    }

    [Fact]
    public void A_material_whose_texture_is_missing_keeps_the_rest_and_warns()
    {
        // No bundle name is passed, so the warning below says 'Bundle', and no shader is given, so
        // the standard one applies. The scale must survive although its texture cannot be found.
        AssetBundle bundle = AssetBundle.FromBytes(BundleWriter.Zip(
            ("plain.mat", BundleWriter.Text("""{"floats": {"_Gloss": 2}, "textures": {"_MainTex": {"name": "absent", "scale": [2, 1]}}}"""))))!;

        Material material = bundle.Load<Material>("plain")!;

        Assert.Equal(ShaderLibrary.StandardName, material.Shader.Name);
        Assert.Equal(2f, material.GetFloat("_Gloss"));
        Assert.Null(material.MainTexture);
        Assert.Equal(new Vector2(2, 1), material.GetTextureScale("_MainTex"));
        Assert.Contains("Bundle 'Bundle' has no Texture named 'absent'.", Warnings);
    }

    [Fact]
    public void Bytes_that_are_not_a_zip_archive_give_no_bundle_and_a_warning()
    {
        Assert.Null(AssetBundle.FromBytes(BundleWriter.Text("plain text"), "odd"));
        Assert.Contains(Warnings, w => w.StartsWith("Bundle 'odd' could not be opened"));
    }

    [Fact]
    public void Unloading_without_the_loaded_objects_keeps_them_usable()
    {
        AssetBundle bundle = Bundle();
        SceneObject template = bundle.Load<SceneObject>(TemplateFixtures.RootName)!;

        bundle.Unload(unloadLoadedObjects: false);

        Assert.False(bundle.Contains(TemplateFixtures.RootName));
        Assert.Null(bundle.Load<SceneObject>(TemplateFixtures.RootName));
        Assert.False(template.IsDestroyed);
        // The five children are left, right, seat, back and mod1 from the fixture. Instantiating
        // them shows that the template outlives its bundle.
        Assert.Equal(5, _host.World.Instantiate(template).Transform.ChildCount);
    }

    [Fact]
    public void Unloading_with_the_loaded_objects_destroys_the_templates_but_not_their_instances()
    {
        AssetBundle bundle = Bundle();
        SceneObject template = bundle.Load<SceneObject>(TemplateFixtures.RootName)!;
        // The instance has to be made before unloading, because the template is destroyed by it.
        SceneObject instance = _host.World.Instantiate(template);

        bundle.Unload(unloadLoadedObjects: true);

        Assert.True(bundle.IsUnloaded);
        Assert.Empty(bundle.AssetNames);
        Assert.True(template.IsDestroyed);
        Assert.False(instance.IsDestroyed);
        // The mesh came from the template, so destroying the template must not take it away from
        // the instance.
        Assert.NotNull(instance.Transform.FindChild("seat")!.Owner.GetComponent<MeshRenderer>()!.Mesh);
    }
}
