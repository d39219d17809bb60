using BenchmarkDotNet.Attributes;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using Matrix4x4 = System.Numerics.Matrix4x4;
using RaylibMesh = Raylib_cs.Mesh;

namespace Bench;

/// <summary>
/// One frame of the configurator's window with the start configuration of <see cref="StudioWindow.ModelID"/>
/// (Pieces 0) or with 20 pieces, against a bare raylib loop that draws the same meshes with the same
/// surface programs and materials from the same camera: sorted by program and material once, each
/// material bound once per frame, no scene walk, no contact shadow, no UI. Needs a display: run it
/// under Xvfb at 1600×900.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MedianColumn]
public class WindowFrameBenchmark
{
    private StudioWindow _window = null!;
    private RaylibRenderBackend _backend = null!;
    private WorldRendering _rendering = null!;
    private readonly List<BareDraw> _draws = new();
    private int _pass;

    [Params(0, 20)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        _window = new StudioWindow(Pieces);
        _backend = _window.Host.Backend;
        _rendering = WorldRendering.Of(_window.Host.World);
        Camera camera = Camera.Main!;
        foreach (Renderer renderer in _rendering.VisibleTo(camera))
        {
            if (!renderer.Owner.ActiveInHierarchy) continue;
            GpuMesh gpu = GpuMesh.Upload(renderer.MeshToDraw!);
            IReadOnlyList<EngineMaterial> materials = renderer.SharedMaterials;
            foreach (GpuPart part in gpu.Parts)
            {
                EngineMaterial? material = materials.Count == 0 ? null : materials[Math.Min(part.SubMesh, materials.Count - 1)];
                _draws.Add(new BareDraw(part.Mesh, GlFrame.ToRaylib(GlFrame.Model(renderer.MeshToWorld)), material, _backend.ProgramOf(material)));
            }
        }
        _draws.Sort((a, b) => a.Program.Shading != b.Program.Shading
            ? a.Program.Shading.CompareTo(b.Program.Shading)
            : (a.Material?.GetHashCode() ?? 0).CompareTo(b.Material?.GetHashCode() ?? 0));
    }

    [GlobalCleanup]
    public void CloseWindow() => _window.Dispose();

    /// <summary>Switches the window's FXAA, to time the configurator frame with and without it.</summary>
    public bool Fxaa
    {
        get => _backend.Fxaa;
        set => _backend.Fxaa = value;
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => DrawBareFrame(screenshot: null);

    [Benchmark]
    public void ConfiguratorFrame() => _window.Host.RunFrame();

    /// <summary>Saves a picture of each side, so a run can be checked to draw the furniture on both.</summary>
    public void SaveScreenshots(string folder)
    {
        Directory.CreateDirectory(folder);
        DrawBareFrame(Path.Combine(folder, $"bare-{Pieces}.png"));
        _backend.SaveScreenshotAfterNextFrame(Path.Combine(folder, $"configurator-{Pieces}.png"));
        _window.Host.RunFrame();
    }

    private void DrawBareFrame(string? screenshot)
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
        Rlgl.SetCullFace(0);
        var lighting = PassLighting.Of(camera, _rendering);
        _backend.BindGlobals(_rendering.Shaders.Globals);
        _pass--;
        EngineMaterial? bound = null;
        SurfaceProgram? boundProgram = null;
        foreach (BareDraw draw in _draws)
        {
            if (draw.Program != boundProgram || draw.Material != bound || boundProgram is null)
            {
                draw.Program.SetPass(_pass, lighting);
                _backend.BindSurface(draw.Program, draw.Material);
                (bound, boundProgram) = (draw.Material, draw.Program);
            }
            DrawMesh(draw.Mesh, _backend.DrawMaterial, draw.Model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
        if (screenshot is not null)
        {
            Image image = LoadImageFromScreen();
            ExportImage(image, screenshot);
            UnloadImage(image);
        }
        EndDrawing();
    }

    private readonly record struct BareDraw(RaylibMesh Mesh, Matrix4x4 Model, EngineMaterial? Material, SurfaceProgram Program);
}
