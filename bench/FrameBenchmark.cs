/*
 * Times a headless frame over a fixed two-level object tree. Populate gives each object its Nudge
 * components and lists its transform with the backend, so the objects that move are exactly those
 * whose matrices DrawFrame reads. Moving a root also moves its children in the world, so their
 * matrices depend on two levels of changes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Bench;

/// <summary>
/// One headless frame of a scene of 2,000 objects with 20 components each: every component nudges
/// its object in its frame step, and the backend reads every world matrix as a renderer would.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    private const int Roots = 100;
    /// <summary>
    /// 100 roots with 19 children each make 100 × 20 = 2,000 objects, and so 40,000 components.
    /// </summary>
    private const int ChildrenPerRoot = 19;
    private const int ComponentsPerObject = 20;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void BuildScene()
    {
        var backend = new MatrixReadingBackend();
        _host = new HeadlessHost(backend: backend);
        World world = _host.World;
        for (int r = 0; r < Roots; r++)
        {
            SceneObject root = Populate(world.CreateObject($"root {r}"), backend);
            root.Transform.LocalPosition = new Vector3(r, 0, 0);
            for (int c = 0; c < ChildrenPerRoot; c++)
            {
                Populate(world.CreateObject($"child {c}", root.Transform), backend).Transform.LocalPosition = new Vector3(0, c, 0);
            }
        }
        // Runs one frame here so that first-frame work stays out of the measurement.
        _host.RunFrame();
    }

    [Benchmark]
    public void RunFrame() => _host.RunFrame();

    private static SceneObject Populate(SceneObject obj, MatrixReadingBackend backend)
    {
        for (int i = 0; i < ComponentsPerObject; i++) obj.AddComponent<Nudge>();
        backend.Transforms.Add(obj.Transform);
        return obj;
    }

    private sealed class Nudge : Component
    {
        private const float Speed = 1e-4f;

        protected internal override void OnFrame() => Transform.LocalPosition += new Vector3(Speed * Time.Delta, 0, 0);
    }

    private sealed class MatrixReadingBackend : IFrameBackend
    {
        public List<Transform> Transforms { get; } = new();

        public Vector3 Sum { get; private set; }

        public void DrawFrame(World world)
        {
            Vector3 sum = Vector3.Zero;
            foreach (Transform t in Transforms) sum += t.WorldMatrix.Translation;
            // Storing the total in a property keeps the matrix reads from being optimised away as
            // unused.
            Sum = sum;
            world.RunGui();
        }
    }
}
