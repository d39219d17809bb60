/*
 * Supplies the sofa model and the component types it declares, for tests that load templates.
 * Sofa() writes a GLB whose nodes and materials carry JSON extras, and Components() maps the type
 * names in those extras to HeightInfo and SideMarker. A bundle needs both: the bytes as an entry
 * and the registry when it is opened. The constants are in glTF coordinates, so X changes sign on
 * import.
 */
using System.Numerics;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Scene;
using SharpGLTF.Schema2;
using GltfAnimation = SharpGLTF.Schema2.Animation;

namespace Quillmark.Engine.Tests.Assets;

/// <summary>Stands in for a component a system declares in template extras.</summary>
internal sealed class HeightInfo : Component
{
    public float HeightOffset { get; set; }

    public bool _RotationFix2017Enabled { get; set; }

    /// <summary>
    /// Goes up with each OnCreated call, so a test can tell how often the component was set up.
    /// </summary>
    public int CreatedCount;

    protected internal override void OnCreated() => CreatedCount++;
}

internal sealed class SideMarker : Component
{
    /// <summary>
    /// These defaults matter: mod1 sets Lengte and Links in its extras and leaves out Middel and
    /// Rechts, which have nothing to replace their true.
    /// </summary>
    public float Lengte = 1f;
    public bool Links = true;
    public bool Middel = true;
    public bool Rechts = true;
}

/// <summary>A template with named nodes, two material slots, declared components and an animation.</summary>
internal static class TemplateFixtures
{
    public const string RootName = "6254 2z";
    public const string SpecularShader = "Lit/Specular";
    public static readonly Vector3 BackStart = new(0f, 0.5f, -0.4f);
    public static readonly Vector3 BackEnd = new(2f, 0.5f, -0.4f);
    public const float BackTurnDegrees = 90f;
    public const float AnimationSeconds = 2f;

    public static TemplateComponents Components()
    {
        var components = new TemplateComponents();
        // The name must equal the "type" string in the extras, which differs from the class name.
        components.Register<HeightInfo>("PrefabInfo");
        components.Register<SideMarker>("PrefabMod");
        return components;
    }

    public static byte[] Sofa()
    {
        ModelRoot model = ModelRoot.CreateModel();
        Node root = model.UseScene(0).CreateNode(RootName);
        root.Extras = GlbWriter.Json("""{"components":[{"type":"PrefabInfo","HeightOffset":12.5,"_RotationFix2017Enabled":true}]}""");
        root.CreateNode("left").LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0.8f, 0f, 0f));
        root.CreateNode("right").LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(-0.8f, 0f, 0f));

        Material fabric = model.CreateMaterial("Stof");
        fabric.Extras = GlbWriter.Json($$"""{"shader":"{{SpecularShader}}"}""");
        Material wood = model.CreateMaterial("Hout");
        SharpGLTF.Schema2.Mesh seatMesh = model.CreateMesh("seat");
        // Each call adds a primitive with its own material, which gives the mesh two slots: fabric
        // first, then wood.
        GlbWriter.AddTriangles(seatMesh, [new(0, 0, 0), new(0, 1, 0), new(-1, 0, 0)], [0, 1, 2], fabric);
        GlbWriter.AddTriangles(seatMesh, [new(0, 0, 1), new(0, 1, 1), new(-1, 0, 1)], [0, 1, 2], wood);
        Node seat = root.CreateNode("seat");
        seat.Mesh = seatMesh;

        Node back = root.CreateNode("back");
        back.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, BackStart);
        // The cushion reuses the seat's mesh, so one mesh is drawn by two nodes, and it moves with
        // its animated parent.
        back.CreateNode("cushion").Mesh = seatMesh;

        root.CreateNode("mod1").Extras = GlbWriter.Json("""{"components":[{"type":"PrefabMod","Lengte":2.0,"Links":false}]}""");

        GltfAnimation recline = model.CreateAnimation("recline");
        // Moves the back 2 units along glTF X over 2 s, while the rotation channel below turns it
        // by 90 degrees about Y; halfway, that is 1 unit and 45 degrees.
        recline.CreateTranslationChannel(back, new Dictionary<float, Vector3> { [0f] = BackStart, [AnimationSeconds] = BackEnd });
        recline.CreateRotationChannel(back, new Dictionary<float, Quaternion>
        {
            [0f] = Quaternion.Identity,
            [AnimationSeconds] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, BackTurnDegrees * MathF.PI / 180f),
        });
        return GlbWriter.Write(model);
    }
}
