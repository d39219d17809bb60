/*
 * Checks what PrefabInfo does to the left and right anchors of an instantiated template. Element
 * writes a small model to an in-memory bundle, and Instance loads it with PrefabInfo registered
 * and instantiates it in the headless world. The X scale handed down through both decides whether
 * the root is mirrored, and the tests compare the children's local rotations with a reference.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Configurator.Tests.harness;
using NuboConfigurator;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Configurator.Tests.Assets;

public class PrefabInfoTests
{
    private static readonly Quaternion AnchorTurn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.6f, 0.2f, 0.1f));

    private readonly HeadlessHost _host = new();

    private static byte[] Element(float xScale)
    {
        // The four child nodes carry the same turn, so a difference after instantiation cannot
        // come from the data. A second "left" sits under the seat to tell a direct child from a
        // nested one.
        ModelRoot model = ModelRoot.CreateModel();
        Node root = model.UseScene(0).CreateNode("6254 lo");
        root.LocalTransform = new AffineTransform(new Vector3(xScale, 1f, 1f), null, null);
        root.Extras = JsonNode.Parse("""{"components":[{"type":"PrefabInfo","HeightOffset":4.5,"_RotationFix2017Enabled":false}]}""");
        var turned = new AffineTransform(null, AnchorTurn, null);
        root.CreateNode("left").LocalTransform = turned;
        root.CreateNode("right").LocalTransform = turned;
        Node seat = root.CreateNode("seat");
        seat.LocalTransform = turned;
        seat.CreateNode("left").LocalTransform = turned;
        return AssetFiles.Zip(("6254 lo.glb", model.WriteGLB().ToArray()));
    }

    private SceneObject Instance(float xScale)
    {
        var components = new TemplateComponents();
        PrefabInfo.Register(components);
        SceneObject template = AssetBundle.FromBytes(Element(xScale), "6254", components)!.Load<SceneObject>("6254 lo")!;
        return _host.World.Instantiate(template);
    }

    private static Quaternion Child(SceneObject obj, string path) => obj.Transform.Find(path)!.LocalRotation;

    /// <summary>
    /// With several angles non-zero this is not the inverse rotation, since the order of the turns
    /// is kept.
    /// </summary>
    private static Quaternion Negated(Quaternion rotation) => Angles.FromEuler(-Angles.ToEuler(rotation));

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute dot product.
    /// The limit of 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{expected} != {actual}");

    [Fact]
    public void A_template_declares_its_height_offset_in_centimetres()
    {
        PrefabInfo info = Instance(1f).GetComponent<PrefabInfo>()!;

        Assert.Equal(4.5f, info.HeightOffset);
        // The extras store false under _RotationFix2017Enabled, so the property does not report
        // the stored value.
        Assert.True(info.RotationFix2017Enabled);
    }

    [Fact]
    public void A_mirrored_instance_negates_the_angles_of_its_own_anchors()
    {
        // Loaded without PrefabInfo registered, so these are the anchor angles before the
        // component acts.
        SceneObject template = AssetBundle.FromBytes(Element(-1f), "6254", new TemplateComponents())!.Load<SceneObject>("6254 lo")!;
        Quaternion authored = template.Transform.Find("left")!.LocalRotation;

        SceneObject mirrored = Instance(-1f);

        AssertSameRotation(Negated(authored), Child(mirrored, "left"));
        AssertSameRotation(Negated(authored), Child(mirrored, "right"));
        AssertSameRotation(authored, Child(mirrored, "seat"));
        AssertSameRotation(authored, Child(mirrored, "seat/left"));
    }

    [Fact]
    public void An_unmirrored_instance_keeps_its_anchors()
    {
        SceneObject plain = Instance(1f);

        AssertSameRotation(Child(plain, "seat"), Child(plain, "left"));
        AssertSameRotation(Child(plain, "seat"), Child(plain, "right"));
    }
}
