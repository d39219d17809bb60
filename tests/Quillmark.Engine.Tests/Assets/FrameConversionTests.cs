/*
 * Checks the change of handedness between glTF and the engine for positions, winding, normals,
 * tangents, node transforms and skins. Each test describes a small model through SharpGLTF, and
 * Import writes it as a GLB, wraps it in a bundle and loads it back, so the whole import path is
 * covered. The expected values come from negating X by hand or with Mirror, and MeshOf fetches the
 * mesh that would be drawn.
 */
using System.Numerics;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using SharpGLTF.Schema2;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Engine.Tests.Assets;

/// <summary>
/// glTF's (x, y, z) is the engine's (-x, y, z): a model facing +Z keeps facing +Z and its right-hand
/// side, at glTF -X, ends up at engine +X. Front faces turn from counter-clockwise to clockwise.
/// </summary>
public class FrameConversionTests
{
    private const float Tolerance = 1e-5f;

    private readonly HeadlessHost _host = new();

    /// <summary>One triangle facing the model's front (+Z), its corner at glTF -X on the model's right.</summary>
    private static readonly Vector3[] FrontTriangle = [new(0, 0, 0), new(0, 1, 0), new(-1, 0, 0)];

    /// <summary>
    /// The entry is named "model.glb" so that it can be loaded as "model"; the callback has to
    /// place its nodes in scene 0 itself.
    /// </summary>
    private SceneObject Import(Action<ModelRoot> build)
    {
        ModelRoot model = ModelRoot.CreateModel();
        build(model);
        AssetBundle bundle = AssetBundle.FromBytes(BundleWriter.Zip(("model.glb", GlbWriter.Write(model))))!;
        return bundle.Load<SceneObject>("model")!;
    }

    /// <summary>
    /// Inactive objects are included in the search so that a renderer is found on a template
    /// whatever its active state.
    /// </summary>
    private static EngineMesh MeshOf(SceneObject obj) => obj.GetComponentInChildren<Renderer>(includeInactive: true)!.MeshToDraw!;

    /// <summary>
    /// Leaving out normals or UVs leaves the attribute out of the GLB, which is how the tests below
    /// make the importer generate its own.
    /// </summary>
    private SceneObject ImportTriangle(Vector3[]? normals = null, Vector2[]? uvs = null) => Import(model =>
    {
        SharpGLTF.Schema2.Mesh mesh = model.CreateMesh("triangle");
        GlbWriter.AddTriangles(mesh, FrontTriangle, [0, 1, 2], normals: normals, uvs: uvs);
        model.UseScene(0).CreateNode("body").Mesh = mesh;
    });

    [Fact]
    public void The_models_right_hand_corner_ends_on_the_engine_plus_X_side_and_the_winding_flips()
    {
        EngineMesh mesh = MeshOf(ImportTriangle(normals: [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]));

        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], mesh.Positions);
        // Mirroring one axis reverses the apparent winding, so the last two indices of the
        // triangle are swapped to keep its front side in front.
        Assert.Equal([0, 2, 1], mesh.Indices);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Vector3 face = FaceNormal(mesh, 0);
        // With the swapped indices the edges are (1, 0, 0) and (0, 1, 0), whose cross product is
        // +Z, the same way as the normals. Unswapped indices would give -Z.
        Assert.True(Vector3.Dot(face, mesh.Normals[0]) > 0f, "clockwise seen from the front: the face normal points out of it");
    }

    [Fact]
    public void Missing_normals_are_generated_out_of_the_front_face()
    {
        EngineMesh mesh = MeshOf(ImportTriangle());

        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitZ, n) < Tolerance, $"normal {n}"));
    }

    [Fact]
    public void Missing_tangents_follow_increasing_U_with_the_sign_that_gives_increasing_V()
    {
        // U grows towards the model's right (glTF -X, engine +X); V grows upwards.
        EngineMesh mesh = MeshOf(ImportTriangle(uvs: [new(0, 0), new(0, 1), new(1, 0)]));

        foreach ((Vector4 tangent, Vector3 normal) in mesh.Tangents.Zip(mesh.Normals))
        {
            var t = new Vector3(tangent.X, tangent.Y, tangent.Z);
            Assert.True(Vector3.Distance(Vector3.UnitX, t) < Tolerance, $"tangent {t}");
            // The normal +Z crossed with the tangent +X is +Y, the direction in which V grows, so
            // W has to be +1 here; -1 would point the bitangent down.
            Vector3 bitangent = Vector3.Cross(normal, t) * tangent.W;
            Assert.True(Vector3.Distance(Vector3.UnitY, bitangent) < Tolerance, $"bitangent {bitangent}");
        }
    }

    [Fact]
    public void Given_tangents_are_mirrored_with_their_sign_flipped()
    {
        EngineMesh mesh = MeshOf(Import(model =>
        {
            SharpGLTF.Schema2.Mesh source = model.CreateMesh("triangle");
            // Points along glTF -X, which is engine +X.
            Vector4 tangent = new(-1, 0, 0, 1);
            GlbWriter.AddTriangles(source, FrontTriangle, [0, 1, 2], normals: [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], tangents: [tangent, tangent, tangent]);
            model.UseScene(0).CreateNode("body").Mesh = source;
        }));

        // W changes sign because mirroring reverses a cross product. In glTF, Z x (-X) times 1 is
        // -Y; in the engine, Z x X times -1 is -Y as well, so the bitangent stays the same.
        Assert.All(mesh.Tangents, t => Assert.Equal(new Vector4(1, 0, 0, -1), t));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 30f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -45f)]
    [InlineData(1f, 1f, 0f, 120f)]
    public void A_node_rotation_turns_mirrored_points_where_the_glTF_rotation_turns_the_originals(float x, float y, float z, float degrees)
    {
        // CreateFromAxisAngle expects a unit axis, and (1, 1, 0) has length 1.41, so the axis is
        // normalised first.
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z)), degrees * MathF.PI / 180f);
        var translation = new Vector3(1, 2, 3);
        SceneObject root = Import(model => model.UseScene(0).CreateNode("turned").LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, rotation, translation));
        var point = new Vector3(0.3f, -0.7f, 0.5f);

        // The point is rotated and then moved in glTF space and mirrored afterwards; the engine
        // gets the mirrored point and must arrive at the same place. This holds if the importer
        // converts both the rotation and the translation.
        Vector3 gltfResult = Vector3.Transform(point, rotation) + translation;
        Vector3 engineResult = root.Transform.TransformPoint(Mirror(point));

        Assert.True(Vector3.Distance(Mirror(gltfResult), engineResult) < Tolerance, $"{Mirror(gltfResult)} vs {engineResult}");
    }

    [Fact]
    public void A_skinned_node_gets_a_skinned_renderer_bound_to_the_template_joints()
    {
        var jointOffset = new Vector3(-2, 0, 0);
        SceneObject template = Import(model =>
        {
            Node root = model.UseScene(0).CreateNode("rig");
            Node joint = root.CreateNode("joint");
            joint.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, jointOffset);
            SharpGLTF.Schema2.Mesh mesh = model.CreateMesh("skin");
            MeshPrimitive p = GlbWriter.AddTriangles(mesh, FrontTriangle, [0, 1, 2]);
            // The three vertices follow joint 0 with weight 1; their other three influences have
            // weight 0.
            GlbWriter.AddAttribute(p, "JOINTS_0", [Vector4.Zero, Vector4.Zero, Vector4.Zero]);
            GlbWriter.AddAttribute(p, "WEIGHTS_0", [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX]);
            Node body = root.CreateNode("body");
            body.Mesh = mesh;
            body.Skin = model.CreateSkin("skin");
            // Binding in the joint's current pose makes its inverse bind matrix cancel the -2
            // offset, so the skin leaves the vertices in place until the joint moves.
            body.Skin.BindJoints(Matrix4x4.Identity, joint);
        });
        SceneObject instance = _host.World.Instantiate(template);

        var renderer = instance.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The joint must belong to the instance, or moving the instance's joint would not bend its
        // own mesh.
        Assert.Same(instance.Transform.FindChild("joint"), renderer.Joints.Single());
        Assert.True(renderer.CanSkin);
        Assert.Equal(new Vector3(0, 1, 0), renderer.MeshToDraw!.Positions[1]);
        // Raising the joint by 1 lifts vertex 1 from (0, 1, 0) to (0, 2, 0). MeshToDraw is read
        // again because the skinned positions depend on the current pose.
        instance.Transform.FindChild("joint")!.LocalPosition += Vector3.UnitY;
        Assert.Equal(new Vector3(0, 2, 0), renderer.MeshToDraw!.Positions[1]);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// The cross product of two edges, not normalised; its direction depends on the index order,
    /// which makes it a test of the winding.
    /// </summary>
    private static Vector3 FaceNormal(EngineMesh mesh, int triangle)
    {
        Vector3 a = mesh.Positions[mesh.Indices[triangle * 3]];
        Vector3 b = mesh.Positions[mesh.Indices[triangle * 3 + 1]];
        Vector3 c = mesh.Positions[mesh.Indices[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }
}
