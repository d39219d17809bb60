/*
 * Checks the occlusion that the content stores in the red channel (X) of the vertex colours, where
 * 1 is fully open and lower is darker. The templates are loaded from the generated bundles, their
 * vertices are moved to world space and paired with their occlusion, and regions picked by
 * position are compared. In these pieces Y is up and the back lies towards -Z.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using static Content.Tests.LoadedTemplates;

namespace Content.Tests;

public sealed class OcclusionTests(CatalogueContent content) : IClassFixture<CatalogueContent>
{
    [Theory]
    [InlineData("6254", "6254 3z")]
    [InlineData("4661", "4661 zk-4661 zit3")]
    [InlineData("7924", "7924 me ha")]
    [InlineData("cushA", "cushA 001BL k")]
    public void Every_mesh_of_a_template_carries_its_occlusion_in_its_vertex_colours(string bundle, string asset)
    {
        foreach (MeshRenderer renderer in Load(content, bundle, asset).GetComponentsInChildren<MeshRenderer>(true))
        {
            Mesh mesh = renderer.Mesh!;
            // There must be one colour for each vertex; the tests below pair positions and colours
            // by index.
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            Assert.All(mesh.Colors, c => Assert.InRange(c.X, 0f, 1f));
        }
    }

    [Fact]
    public void The_crease_behind_a_seat_is_darker_than_the_top_of_the_back()
    {
        SceneObject body = Load(content, "6254", "6254 3z");
        // Cushion meshes are left out by name, so only the body's own shading is measured.
        var vertices = body.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => !r.Owner.Name.Contains("_CUSH", StringComparison.Ordinal))
            .SelectMany(r => r.Mesh!.Positions.Select((p, i) => (Position: Vector3.Transform(p, r.MeshToWorld), Occlusion: r.Mesh.Colors[i].X)))
            .ToList();
        float top = vertices.MaxBy(v => v.Position.Y).Occlusion;
        // Where the back cushions stand on the seat cushions, in the middle of the piece.
        float crease = vertices.Where(v => MathF.Abs(v.Position.X) < 0.3f && v.Position.Y > 0.3f && v.Position.Y < 0.4f && v.Position.Z > -0.3f && v.Position.Z < -0.05f).Average(v => v.Occlusion);

        Assert.True(top > 0.85f, $"the top of the back is {top:0.00} open");
        Assert.True(crease < 0.6f, $"the crease is {crease:0.00} open");
    }

    [Fact]
    public void A_seat_cushion_is_shaded_by_the_back_of_the_body_it_lies_on()
    {
        // Only the cushion is loaded, so any shade from the body's back must already be stored in
        // its colours.
        var vertices = Load(content, "6254", "6254 zk3-6254 3z").GetComponentsInChildren<MeshRenderer>(true)
            .SelectMany(r => r.Mesh!.Positions.Select((p, i) => (Position: Vector3.Transform(p, r.MeshToWorld), Occlusion: r.Mesh.Colors[i].X)))
            .ToList();
        float top = vertices.Max(v => v.Position.Y);
        float rear = vertices.Min(v => v.Position.Z);
        // Just the top 3 cm count, which keeps the cushion's sides and underside out of both
        // averages.
        var upper = vertices.Where(v => v.Position.Y > top - 0.03f).ToList();
        float againstTheBack = upper.Where(v => v.Position.Z < rear + 0.08f).Average(v => v.Occlusion);
        float atTheFront = upper.Where(v => v.Position.Z > rear + 0.3f).Average(v => v.Occlusion);

        // The gap must exceed 0.2: 0.5 against 0.75 passes, 0.6 against 0.75 does not.
        Assert.True(againstTheBack < atTheFront - 0.2f, $"against the back {againstTheBack:0.00}, at the front {atTheFront:0.00}");
    }
}
