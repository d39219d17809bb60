/*
 * Checks how a zipped glTF model turns into a template object with named nodes, material slots, a
 * clip and the components declared in node extras. Most tests go through LoadSofa, which packs the
 * fixture model under its root name and loads it by that same name, so the entry name and the load
 * key must stay equal. Tests of live behaviour then instantiate the template into the world of the
 * headless host. The warning test builds its own small model and reads the host's log record.
 */
using System.Numerics;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Assets;

public class TemplateImportTests
{
    private const float Tolerance = 1e-5f;

    private readonly HeadlessHost _host = new();

    private SceneObject LoadSofa()
    {
        AssetBundle bundle = AssetBundle.FromBytes(BundleWriter.Zip((TemplateFixtures.RootName + ".glb", TemplateFixtures.Sofa())), "6254", TemplateFixtures.Components())!;
        return bundle.Load<SceneObject>(TemplateFixtures.RootName)!;
    }

    [Fact]
    public void Nodes_become_named_objects_with_their_local_pose_in_the_engine_frame()
    {
        SceneObject template = LoadSofa();

        Assert.Equal(TemplateFixtures.RootName, template.Name);
        // The list is compared in order and holds direct children only; the cushion sits under
        // "back" and is reached by path below.
        Assert.Equal(["left", "right", "seat", "back", "mod1"], template.Transform.Children.Select(c => c.Owner.Name));
        Assert.Equal(new Vector3(-0.8f, 0f, 0f), template.Transform.FindChild("left")!.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0f, 0f), template.Transform.FindChild("right")!.LocalPosition);
        Assert.NotNull(template.Transform.Find("back/cushion"));
    }

    [Fact]
    public void Each_primitive_is_a_material_slot_named_by_its_material_with_the_shader_of_its_extras()
    {
        SceneObject template = LoadSofa();

        var renderer = template.Transform.FindChild("seat")!.Owner.GetComponent<MeshRenderer>()!;
        Assert.Equal(["Stof", "Hout"], renderer.SharedMaterials.Select(m => m.Name));
        Assert.Equal([TemplateFixtures.SpecularShader, ShaderLibrary.StandardName], renderer.SharedMaterials.Select(m => m.Shader.Name));
        // Equal names could still belong to two shader objects, so this also demands the very
        // instance that Shader.Find returns.
        Assert.Same(Shader.Find(TemplateFixtures.SpecularShader), renderer.SharedMaterials[0].Shader);
        Assert.Equal(2, renderer.Mesh!.SubMeshes.Count);
        Assert.Equal(new SubMesh(3, 3), renderer.Mesh.SubMeshes[1]);
    }

    [Fact]
    public void Components_declared_in_node_extras_are_added_with_their_values()
    {
        SceneObject template = LoadSofa();

        var info = template.GetComponent<HeightInfo>()!;
        Assert.Equal(12.5f, info.HeightOffset);
        Assert.True(info._RotationFix2017Enabled);
        var marker = template.Transform.FindChild("mod1")!.Owner.GetComponent<SideMarker>()!;
        // Links is the one flag expected to be false, so an import that set all three flags alike
        // would fail here.
        Assert.Equal((2f, false, true, true), (marker.Lengte, marker.Links, marker.Middel, marker.Rechts));
    }

    [Fact]
    public void The_animator_poses_the_default_clip_at_a_normalised_time()
    {
        SceneObject instance = _host.World.Instantiate(LoadSofa());
        var animator = instance.GetComponent<Animator>()!;

        // No frame runs between this call and the checks, so Play itself has to pose the objects.
        animator.Play(0.5f);

        Transform back = instance.Transform.FindChild("back")!;
        Assert.Equal("recline", animator.DefaultClip!.Name);
        Assert.Equal(new Vector3(-1f, 0.5f, -0.4f), back.LocalPosition);
        // Halfway through the clip half the turn is expected, converted from degrees to radians; a
        // turn of 90 degrees would give 45 degrees, about 0.785.
        float half = TemplateFixtures.BackTurnDegrees / 2f * MathF.PI / 180f;
        // The dot product of two unit quaternions nears 1 when they describe the same rotation,
        // which leaves room for rounding. The angle is negated, so a turn the other way about Y
        // fails.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -half), back.LocalRotation) > 1f - Tolerance);
    }

    [Fact]
    public void Templates_stay_out_of_the_scene_and_their_components_come_alive_only_on_instances()
    {
        SceneObject template = LoadSofa();

        // Inactive objects are included so that a template merely hidden in the world would be
        // found too. This has to come before Instantiate, which adds a real instance.
        Assert.Empty(_host.World.FindAll<HeightInfo>(includeInactive: true));
        SceneObject instance = _host.World.Instantiate(template);

        Assert.True(template.ActiveSelf);
        // Read after instantiating, so it also shows that making an instance does not create the
        // template's own component.
        Assert.Equal(0, template.GetComponent<HeightInfo>()!.CreatedCount);
        Assert.Equal(1, instance.GetComponent<HeightInfo>()!.CreatedCount);
        Assert.True(instance.ActiveInHierarchy);
        Assert.Single(_host.World.FindAll<HeightInfo>());
    }

    [Fact]
    public void Instances_share_the_template_mesh_and_nodes_using_one_mesh_share_it_too()
    {
        SceneObject template = LoadSofa();
        SceneObject instance = _host.World.Instantiate(template);

        Mesh templateMesh = template.Transform.FindChild("seat")!.Owner.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(templateMesh, instance.Transform.FindChild("seat")!.Owner.GetComponent<MeshRenderer>()!.Mesh);
        // The instance's cushion is compared with the template's seat, so one check covers sharing
        // between nodes and between template and instance.
        Assert.Same(templateMesh, instance.Transform.Find("back/cushion")!.Owner.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void An_unregistered_type_or_an_unusable_value_is_skipped_with_a_warning()
    {
        var model = SharpGLTF.Schema2.ModelRoot.CreateModel();
        // Three things go wrong here: a type nobody registered, text where HeightOffset needs a
        // number, and Lengte, which the fixture test above reads from SideMarker rather than
        // HeightInfo.
        model.UseScene(0).CreateNode("body").Extras = GlbWriter.Json("""{"components":[{"type":"Unknown"},{"type":"PrefabInfo","HeightOffset":"high","Lengte":1}]}""");
        AssetBundle bundle = AssetBundle.FromBytes(BundleWriter.Zip(("body.glb", GlbWriter.Write(model))), "odd", TemplateFixtures.Components())!;

        SceneObject template = bundle.Load<SceneObject>("body")!;

        // The component is still added when its values are unusable, and the field stays at zero.
        Assert.Equal(0f, template.GetComponent<HeightInfo>()!.HeightOffset);
        // Comparing the whole list fixes the order, which follows the JSON, and rules out further
        // warnings.
        Assert.Equal(
            [
                "Template object 'body': component type 'Unknown' is not registered.",
                "Template component 'PrefabInfo': cannot set 'HeightOffset' from \"high\".",
                "Template component 'PrefabInfo': cannot set 'Lengte' from 1.",
            ],
            _host.LogRecord.Messages(LogLevel.Warning));
    }
}
