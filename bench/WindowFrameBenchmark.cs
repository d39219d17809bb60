using BenchmarkDotNet.Attributes;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibMaterial = Raylib_cs.Material;

namespace Bench;

/// <summary>
/// One frame of the configurator's window with the start configuration of <see cref="StudioWindow.ModelID"/>
/// (Pieces 0) or with 20 pieces, against a bare raylib loop that draws the same meshes with the same
/// surface shader from the same camera. Needs a display: run it under Xvfb at 1600×900.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MedianColumn]
public class WindowFrameBenchmark
{
    private StudioWindow _window = null!;
    private SurfaceProgram _program = null!;
    private RaylibMaterial _material;
    private readonly List<(Raylib_cs.Mesh Mesh, System.Numerics.Matrix4x4 Model)> _draws = new();

    [Params(0, 20)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        _window = new StudioWindow(Pieces);
        _program = new SurfaceProgram(Shading.Lit);
        _material = LoadMaterialDefault();
        _material.Shader = _program.Shader;
        foreach (Renderer renderer in WorldRendering.Of(_window.Host.World).Renderers)
        {
            if (!renderer.Enabled || !renderer.Owner.ActiveInHierarchy || renderer.MeshToDraw is not { } mesh) continue;
            GpuMesh gpu = GpuMesh.Upload(mesh);
            foreach (Raylib_cs.Mesh? part in gpu.Parts)
            {
                if (part is { } p) _draws.Add((p, GlFrame.ToRaylib(GlFrame.Model(renderer.MeshToWorld))));
            }
        }
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _program.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame()
    {
        Camera camera = Camera.Main!;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.LightGray);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(GlFrame.Projection(camera)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(GlFrame.View(camera)));
        Rlgl.EnableDepthTest();
        foreach ((Raylib_cs.Mesh mesh, System.Numerics.Matrix4x4 model) in _draws) DrawMesh(mesh, _material, model);
        EndMode3D();
        EndDrawing();
    }

    [Benchmark]
    public void ConfiguratorFrame() => _window.Host.RunFrame();
}
