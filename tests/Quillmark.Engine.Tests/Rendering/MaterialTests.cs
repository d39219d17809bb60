/*
 * Checks who owns a material and what a material stores. A renderer's SharedMaterial and
 * SharedMaterials show its slots as they are, while reading Material or Materials swaps copies of
 * its own into those slots, so that a change stays with one renderer. The tests follow this
 * through shared materials, lists written back and cloned objects. The others cover the copy
 * constructor, the defaults of unset values and the lookup of shaders by name.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void Own_materials_are_copies_that_leave_the_shared_material_alone()
    {
        var host = new HeadlessHost();
        var shared = new Material(WorldRendering.Of(host.World).Shaders.Standard, "leather") { Color = Red };
        MeshRenderer first = host.World.AddBox("first", material: shared);
        MeshRenderer second = host.World.AddBox("second", material: shared);

        // This first read makes the copy and puts it into the renderer's slot; the read itself has
        // this side effect.
        Material own = first.Material!;
        own.Color = Blue;

        Assert.NotSame(shared, own);
        Assert.Equal("leather", own.Name);
        Assert.Equal(Red, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        // The slot now holds the copy, and the next read of Material returns it instead of copying
        // again.
        Assert.Same(own, first.SharedMaterial);
        Assert.Same(own, first.Material);
    }

    [Fact]
    public void A_material_written_back_into_the_list_is_shared_until_the_own_materials_are_read_again()
    {
        var host = new HeadlessHost();
        Shader standard = WorldRendering.Of(host.World).Shaders.Standard;
        MeshRenderer renderer = host.World.AddBox("piece");
        Material own = renderer.Material!;
        var chrome = new Material(standard, "chrome");

        // Assigning the list makes no copies: chrome stays the very object that was passed in
        // until Materials is read.
        renderer.SharedMaterials = [own, chrome];

        Assert.Same(chrome, renderer.SharedMaterials[1]);
        IReadOnlyList<Material> materials = renderer.Materials;
        // The renderer still knows its earlier copy and keeps it; chrome is not its own yet and is
        // copied.
        Assert.Same(own, materials[0]);
        Assert.NotSame(chrome, materials[1]);
    }

    [Fact]
    public void A_clone_makes_its_own_copies_apart_from_the_template()
    {
        var host = new HeadlessHost();
        MeshRenderer template = host.World.AddBox("template");
        Material templateOwn = template.Material!;
        templateOwn.Color = Red;

        SceneObject clone = host.World.Instantiate(template.Owner);
        // The clone does not count the template's own material as its own, so this read makes
        // another copy, and painting it blue leaves the template red.
        Material cloneOwn = clone.GetComponent<MeshRenderer>()!.Material!;
        cloneOwn.Color = Blue;

        Assert.NotSame(templateOwn, cloneOwn);
        Assert.Equal(Red, templateOwn.Color);
        // Meshes are shared between template and clone, unlike the materials read above.
        Assert.Same(template.Mesh, clone.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_copy_constructor_copies_every_value_and_shares_textures()
    {
        var host = new HeadlessHost();
        var texture = new Texture(2, 2);
        var source = new Material(WorldRendering.Of(host.World).Shaders.Standard);
        source.SetColor("_SpecColor", Red);
        source.SetFloat("_Shininess", 0.7f);
        source.SetTexture("_DetailedDiffuseMap", texture);
        source.SetTextureScale("_DetailedDiffuseMap", new Vector2(2, 3));
        source.SetTextureOffset("_DetailedDiffuseMap", new Vector2(0.5f, 0.25f));

        var copy = new Material(source);
        // Changing the source after the copy shows that the values are held separately: the copy
        // must keep 0.7.
        source.SetFloat("_Shininess", 0.1f);

        Assert.Equal(Red, copy.GetColor("_SpecColor"));
        Assert.Equal(0.7f, copy.GetFloat("_Shininess"));
        // The copy refers to the same texture object, but has its own scale and offset for it.
        Assert.Same(texture, copy.GetTexture("_DetailedDiffuseMap"));
        Assert.Equal(new Vector2(2, 3), copy.GetTextureScale("_DetailedDiffuseMap"));
        Assert.Equal(new Vector2(0.5f, 0.25f), copy.GetTextureOffset("_DetailedDiffuseMap"));
        Assert.Same(source.Shader, copy.Shader);
    }

    [Fact]
    public void Values_never_set_read_as_their_defaults()
    {
        var host = new HeadlessHost();
        var material = new Material(WorldRendering.Of(host.World).Shaders.Standard);

        // HasValue tells an unset name from a set one, which the getters cannot do, since they
        // answer with a default.
        Assert.False(material.HasValue("_BumpMap"));
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(0f, material.GetFloat("_Fresnel"));
        Assert.Null(material.GetTexture("_BumpMap"));
        // Scale one and offset zero leave texture coordinates unchanged.
        Assert.Equal(Vector2.One, material.GetTextureScale("_BumpMap"));
        Assert.Equal(Vector2.Zero, material.GetTextureOffset("_BumpMap"));
    }

    [Fact]
    public void Shaders_are_found_by_exact_name_in_their_own_world()
    {
        var first = new HeadlessHost();
        Shader registered = WorldRendering.Of(first.World).Shaders.Register("Custom/Velvet");
        Assert.Same(registered, Shader.Find("Custom/Velvet"));
        // The lookup is case-sensitive, and a miss gives null rather than a fallback shader.
        Assert.Null(Shader.Find("custom/velvet"));
        Assert.NotNull(Shader.Find(ShaderLibrary.StandardName));

        // The static Shader.Find looks in the world of the newest host, so creating another host
        // puts the first one's shader out of its reach.
        _ = new HeadlessHost();
        Assert.Null(Shader.Find("Custom/Velvet"));
    }
}
