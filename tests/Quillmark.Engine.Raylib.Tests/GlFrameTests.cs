/*
 * Checks the matrices that take engine space to OpenGL clip space. ToNdc chains model, view and
 * projection as the renderer's vertices would go through them, and the first tests use it to pin
 * screen directions, depth range and winding. The later ones compare GlFrame's view and
 * projections with raylib's own functions, cell by cell through AssertClose.
 */
using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Mesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Engine.Raylib.Tests;

public class GlFrameTests
{
    private const float Tolerance = 1e-4f;
    private const float Aspect = 16f / 9f;
    private const float Near = 0.1f;
    private const float Far = 100f;

    /// <summary>The start camera: at −Z, looking along +Z.</summary>
    private static readonly Matrix4x4 StartViewProjection =
        GlFrame.View(new Vector3(0, 0, -5), Quaternion.Identity) * GlFrame.Perspective(60f, Aspect, Near, Far);

    private static Vector3 ToNdc(Vector3 enginePoint, Matrix4x4 meshToWorld, Matrix4x4 viewProjection)
    {
        // System.Numerics multiplies row vectors from the left, so the model matrix comes first
        // and the view and projection after it. The division by W then gives normalized device
        // coordinates.
        Vector4 clip = Vector4.Transform(new Vector4(enginePoint, 1f), GlFrame.Model(meshToWorld) * viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void For_the_start_camera_plus_x_lands_right_and_plus_y_up(float x, float y, float expectedSignX, float expectedSignY)
    {
        Vector3 ndc = ToNdc(new Vector3(x, y, 0), Matrix4x4.Identity, StartViewProjection);

        // Rounding to four decimals first makes tiny float noise count as zero, which a bare Sign
        // would report as 1 or -1.
        Assert.Equal(expectedSignX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(expectedSignY, MathF.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void The_near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        // The camera stands at Z = -5, so the near plane lies at -4.9 and the far plane at 95.
        Assert.Equal(-1f, ToNdc(new Vector3(0, 0, -5 + Near), Matrix4x4.Identity, StartViewProjection).Z, Tolerance);
        Assert.Equal(1f, ToNdc(new Vector3(0, 0, -5 + Far), Matrix4x4.Identity, StartViewProjection).Z, 1e-3f);
    }

    [Fact]
    public void Front_faces_reach_the_screen_clockwise_so_the_backend_culls_counter_clockwise_ones()
    {
        Mesh box = MeshShapes.Box(Vector3.One);
        Matrix4x4 turned = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(20, 35, 0));
        int seen = 0;
        for (int i = 0; i < box.Indices.Length; i += 3)
        {
            Vector3 a = box.Positions[box.Indices[i]];
            // The first corner's normal stands for the whole flat face. TransformNormal suffices
            // because the matrix only rotates.
            Vector3 normal = Vector3.TransformNormal(box.Normals[box.Indices[i]], turned);
            // A face is turned to the camera when its normal points against the line from the
            // camera to one of its points.
            bool facesCamera = Vector3.Dot(normal, Vector3.Transform(a, turned) - new Vector3(0, 0, -5)) < 0f;
            if (!facesCamera) continue;
            Vector3 p = ToNdc(a, turned, StartViewProjection);
            Vector3 q = ToNdc(box.Positions[box.Indices[i + 1]], turned, StartViewProjection);
            Vector3 r = ToNdc(box.Positions[box.Indices[i + 2]], turned, StartViewProjection);
            // Twice the triangle's area, negative when clockwise with Y up: (0, 0), (0, 1), (1, 0)
            // gives 0 · 0 - 1 · 1 = -1.
            float signedArea = (q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y);
            Assert.True(signedArea < 0f, $"triangle {i / 3} faces the camera but is not clockwise on screen");
            seen++;
        }
        // Three visible faces of two triangles each make six. Without this check the test would
        // pass even if the loop skipped every triangle.
        Assert.True(seen >= 6, "at least three faces of the turned box face the camera");
    }

    [Fact]
    public void The_view_matches_raylibs_look_at_for_the_mirrored_camera()
    {
        var position = new Vector3(1, 2, -4);
        Quaternion rotation = Angles.FromEuler(15, -25, 0);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);

        // Look-at wants a target point and not a direction, so forward is added to the position
        // before the conversion.
        Matrix4x4 expected = Raymath.MatrixLookAt(GlFrame.ToGl(position), GlFrame.ToGl(position + forward), GlFrame.ToGl(up));

        AssertClose(expected, GlFrame.ToRaylib(GlFrame.View(position, rotation)));
    }

    [Fact]
    public void The_projections_match_raylibs_own()
    {
        const float halfHeight = 3f;
        // Raylib takes the angle in radians, GlFrame in degrees.
        Matrix4x4 perspective = Raymath.MatrixPerspective(50 * Angles.DegreesToRadians, Aspect, Near, Far);
        // Raylib takes the four edges, GlFrame half the height and the aspect: 3 and 16/9 give
        // edges at about ±5.33 across.
        Matrix4x4 orthographic = Raymath.MatrixOrtho(-halfHeight * Aspect, halfHeight * Aspect, -halfHeight, halfHeight, Near, Far);

        AssertClose(perspective, GlFrame.ToRaylib(GlFrame.Perspective(50, Aspect, Near, Far)));
        AssertClose(orthographic, GlFrame.ToRaylib(GlFrame.Orthographic(halfHeight, Aspect, Near, Far)));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                // Names the cell that differs. A NaN fails too, since comparing it with the
                // tolerance gives false.
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < Tolerance, $"[{row},{column}]: expected {expected[row, column]}, got {actual[row, column]}");
            }
        }
    }
}
