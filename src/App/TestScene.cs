/*
 * Fills a world with a small studio still life whose meshes, materials and textures are made in
 * code. Build sets the shader globals and ambient colour, then adds the objects, the shadow, the
 * floor and two lights; the shadow component has to exist before the floor material, which is
 * bound to it. TestMaterials sets the values of each look and takes pairs of diffuse and normal
 * textures from DetailMaps, which computes them pixel by pixel. Once Build has returned,
 * StudioStandIn goes on working inside the frame loop: it colours the main camera's background and
 * redraws the shadow when the renderer count changes.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace App;

/// <summary>
/// A stand-in studio scene: a leather box, a fabric box, a chrome cylinder and a RAL-painted leg on a
/// floor with a contact shadow, under a key and a fill light; the viewport camera looks at them.
/// </summary>
public static class TestScene
{
    private const float FloorSize = 24f;
    private const float FloorFadeStart = 3f;
    private const float FloorFadeEnd = 9f;
    private const float RoundingRadius = 0.06f;

    /// <summary>
    /// Shared by the floor material and the lower camera background, so that floor and backdrop
    /// keep the same base colour. Change it here rather than at one of the two uses.
    /// </summary>
    private static readonly Color StudioFloor = new(0.86f, 0.85f, 0.83f);
    private static readonly Color StudioTop = new(0.70f, 0.71f, 0.73f);

    public static void Build(World world)
    {
        WorldRendering rendering = WorldRendering.Of(world);
        StudioGlobals.Apply(rendering.Shaders.Globals);
        rendering.AmbientColor = new Color(0.42f, 0.42f, 0.44f);

        // Each object's y is half its height, so a mesh centred on its origin stands on the floor
        // at y = 0: this box is 0.45 high and sits at 0.225. Change a height and the y must change
        // with it.
        AddObject(world, "Leather box", MeshShapes.RoundedBox(new Vector3(0.9f, 0.45f, 0.7f), RoundingRadius),
            new Vector3(-0.7f, 0.225f, 0.2f), 20f, TestMaterials.Leather());
        AddObject(world, "Fabric box", MeshShapes.RoundedBox(new Vector3(0.9f, 0.5f, 0.8f), RoundingRadius),
            new Vector3(0.55f, 0.25f, 0.35f), -15f, TestMaterials.Fabric());
        AddObject(world, "Chrome cylinder", MeshShapes.Cylinder(0.11f, 0.5f),
            new Vector3(-0.05f, 0.25f, -0.45f), 0f, TestMaterials.Chrome());
        // The leg is 0.05 thick, so a corner radius can be at most 0.025; the shared
        // RoundingRadius of 0.06 would not fit, hence the smaller radius given here.
        AddObject(world, "RAL leg", MeshShapes.RoundedBox(new Vector3(0.05f, 0.42f, 0.05f), 0.012f, 3),
            new Vector3(0.35f, 0.21f, -0.5f), 10f, TestMaterials.PaintedMetal());

        SceneObject shadowObject = world.CreateObject("Floor shadow");
        var shadow = shadowObject.AddComponent<FloorShadow>();
        shadowObject.AddComponent<StudioStandIn>().Shadow = shadow;

        var floorMaterial = new Material(rendering.Shaders.Find(ShaderNames.ShadowFloor)!, "Floor") { Color = StudioFloor };
        floorMaterial.SetFloat(MaterialValueNames.FadeStart, FloorFadeStart);
        floorMaterial.SetFloat(MaterialValueNames.FadeEnd, FloorFadeEnd);
        // Binds the shadow to the material once, before anything has been drawn into it; the first
        // Render comes later, from StudioStandIn at the end of a frame.
        shadow.ApplyTo(floorMaterial);
        AddObject(world, "Floor", MeshShapes.Plane(FloorSize, FloorSize), Vector3.Zero, 0f, floorMaterial);

        // Both directions are about unit length and point downwards (negative y). Their x signs
        // are opposite, so the weaker fill light reaches the sides that the key light leaves dark.
        AddLight(world, "Key light", new Vector3(0.61f, -0.62f, 0.5f), 0.8f);
        AddLight(world, "Fill light", new Vector3(-0.76f, -0.37f, 0.53f), 0.3f);
    }

    /// <summary>
    /// Yaw goes into the y Euler angle alone, so an object turns on the spot and its base stays
    /// level with the floor.
    /// </summary>
    private static void AddObject(World world, string name, Mesh mesh, Vector3 position, float yaw, Material material)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void AddLight(World world, string name, Vector3 direction, float intensity)
    {
        SceneObject light = world.CreateObject(name);
        light.Transform.Forward = direction;
        light.AddComponent<DirectionalLight>().Intensity = intensity;
    }

    /// <summary>
    /// Stands in for the scene's own helpers until they use the studio look: gives the main camera the
    /// studio's background, and draws the floor shadow after the first frame and whenever the number
    /// of renderers changes, as the scene's shadow camera will whenever the furniture changes.
    /// </summary>
    private sealed class StudioStandIn : Component
    {
        /// <summary>
        /// A count can't be negative, so -1 differs from any real count and forces a first drawing,
        /// even in a world without renderers.
        /// </summary>
        private int _renderersAtLastShadow = -1;

        public FloorShadow? Shadow { get; set; }

        protected override void OnLateFrame()
        {
            // Looked up again on each call, so a main camera that appears or is replaced later
            // still gets the colours; without one the frame is skipped.
            if (Camera.Main is not { } camera) return;
            camera.BackgroundColor = StudioFloor;
            camera.BackgroundTopColor = StudioTop;
        }

        protected override void OnEndOfFrame()
        {
            // The trigger is the count alone: going from 5 to 6 renderers redraws, while moving an
            // object leaves the last shadow as it is. With no Shadow set, the count isn't recorded
            // either, so setting one later still leads to a drawing.
            int renderers = WorldRendering.Of(World).Renderers.Count;
            if (Shadow is null || renderers == _renderersAtLastShadow) return;
            Shadow.Render();
            _renderersAtLastShadow = renderers;
        }
    }

    /// <summary>The four test looks, with detail maps made in code.</summary>
    private static class TestMaterials
    {
        /// <summary>
        /// LeatherGrain compares each pixel with each cell point: 256 × 256 × 1024 is about 67
        /// million distances while the scene is built. Doubling the size makes that four times as
        /// many.
        /// </summary>
        private const int DetailSize = 256;
        private const float LeatherTilesPerMetre = 6f;
        private const float FabricTilesPerMetre = 10f;

        public static Material Leather()
        {
            Material leather = Upholstery("Leather", new Color(0.42f, 0.20f, 0.10f));
            leather.SetColor(MaterialValueNames.SpecColor, new Color(0.85f, 0.80f, 0.75f));
            leather.SetFloat(MaterialValueNames.SpecInt, 0.35f);
            leather.SetFloat(MaterialValueNames.Shininess, 0.42f);
            leather.SetFloat(MaterialValueNames.Fresnel, 0.6f);
            leather.SetFloat(MaterialValueNames.DirectionalSpecular, 0.3f);
            (Texture diffuse, Texture bump) = DetailMaps.LeatherGrain(DetailSize);
            SetDetail(leather, diffuse, bump, LeatherTilesPerMetre);
            return leather;
        }

        public static Material Fabric()
        {
            Material fabric = Upholstery("Fabric", new Color(0.36f, 0.43f, 0.52f));
            fabric.SetColor(MaterialValueNames.SpecColor, Color.White);
            fabric.SetFloat(MaterialValueNames.SpecInt, 0.02f);
            fabric.SetFloat(MaterialValueNames.Shininess, 0.1f);
            fabric.SetFloat(MaterialValueNames.Fresnel, 1f);
            fabric.SetFloat(MaterialValueNames.DirectionalSpecular, 0.02f);
            (Texture diffuse, Texture bump) = DetailMaps.Weave(DetailSize);
            SetDetail(fabric, diffuse, bump, FabricTilesPerMetre);
            return fabric;
        }

        public static Material Chrome() =>
            new(Shader.Find(ShaderNames.Chrome)!, "Chrome") { Color = new Color(0.86f, 0.87f, 0.89f) };

        /// <summary>RAL 3020, traffic red.</summary>
        public static Material PaintedMetal() =>
            new(Shader.Find(ShaderNames.PaintedMetal)!, "RAL 3020") { Color = new Color(0.80f, 0.09f, 0.09f) };

        private static Material Upholstery(string name, Color color) =>
            new(Shader.Find(ShaderNames.Material)!, name) { Color = color };

        private static void SetDetail(Material material, Texture diffuse, Texture bump, float tilesPerMetre)
        {
            // Both maps get the same scale because they come from one height field; with different
            // scales the shading would drift away from the bumps.
            var scale = new Vector2(tilesPerMetre);
            material.SetTexture(MaterialValueNames.DetailedDiffuseMap, diffuse);
            material.SetTexture(MaterialValueNames.DetailedBumpMap, bump);
            material.SetTextureScale(MaterialValueNames.DetailedDiffuseMap, scale);
            material.SetTextureScale(MaterialValueNames.DetailedBumpMap, scale);
        }
    }

    /// <summary>Tiling detail maps: a mid-grey colour multiplier and a normal map (green up) made from a height field.</summary>
    private static class DetailMaps
    {
        private const int LeatherCells = 32;
        /// <summary>
        /// Keep this even: the over-and-under pattern follows the parity of column plus row, and
        /// with an odd count two threads of the same kind would meet at the tile's edge. At 256
        /// pixels a thread is 8 pixels wide.
        /// </summary>
        private const int WeaveThreads = 32;
        private const float LeatherBumpStrength = 0.7f;
        private const float WeaveBumpStrength = 5f;

        /// <summary>
        /// Cellular noise: with one random point per grid cell, the gap between the distances to
        /// the two nearest points is 0 on the border between two cells and grows towards their
        /// middles, which gives creases around raised grains. The fixed seed repeats the same grain
        /// on each run.
        /// </summary>
        public static (Texture Diffuse, Texture Bump) LeatherGrain(int size)
        {
            var random = new Random(7);
            var points = new Vector2[LeatherCells * LeatherCells];
            // The remainder gives the column and the integer division the row, plus an offset from
            // 0 up to 1 inside the cell: i = 33 falls in column 1, row 1.
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(i % LeatherCells + random.NextSingle(), i / LeatherCells + random.NextSingle());
            var height = new float[size * size];
            var shade = new float[size * size];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Takes the pixel's centre into cell units, the units of the points: at size
                    // 256, x = 0 gives 0.0625 and x = 255 gives 31.9375.
                    var p = new Vector2((x + 0.5f) * LeatherCells / size, (y + 0.5f) * LeatherCells / size);
                    (float nearest, float second) = NearestTwo(points, p);
                    // Reaches 1 at a gap of about 0.45 cells, which leaves the grains flat on top.
                    // A gap of 0.2 gives a crease of 0.44, a height of about 0.66 and a shade of
                    // 0.464.
                    float crease = Math.Clamp((second - nearest) * 2.2f, 0f, 1f);
                    height[y * size + x] = MathF.Sqrt(crease);
                    shade[y * size + x] = 0.42f + 0.1f * crease;
                }
            }
            return (GreyTexture(shade, size, "Leather grain"), NormalTexture(height, size, LeatherBumpStrength, "Leather grain normals"));
        }

        public static (Texture Diffuse, Texture Bump) Weave(int size)
        {
            var random = new Random(11);
            // Gives each thread its own brightness between 0.93 and 1.07, so that neighbouring
            // threads differ slightly.
            float[] warpTone = Enumerable.Range(0, WeaveThreads).Select(_ => 0.93f + 0.14f * random.NextSingle()).ToArray();
            float[] weftTone = Enumerable.Range(0, WeaveThreads).Select(_ => 0.93f + 0.14f * random.NextSingle()).ToArray();
            var height = new float[size * size];
            var shade = new float[size * size];
            float period = (float)size / WeaveThreads;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    int column = (int)(x / period);
                    int row = (int)(y / period);
                    // The position inside the cell, from 0 to 1, at the pixel's centre: with a
                    // period of 8, x = 10 lies in column 1 at 10.5 / 8 - 1 = 0.3125.
                    float across = (x + 0.5f) / period - column;
                    float down = (y + 0.5f) / period - row;
                    bool warpOnTop = (column + row) % 2 == 0;
                    // The thread on top is rounded across its width and sinks to 0.6 of its height
                    // at the ends of the cell, where it dives under its neighbour. The two
                    // directions swap roles from cell to cell.
                    float profile = warpOnTop ? Bulge(across) * (0.6f + 0.4f * Bulge(down)) : Bulge(down) * (0.6f + 0.4f * Bulge(across));
                    float tone = warpOnTop ? warpTone[column] : weftTone[row];
                    height[y * size + x] = profile;
                    shade[y * size + x] = 0.5f * tone * (0.7f + 0.3f * profile);
                }
            }
            return (GreyTexture(shade, size, "Weave"), NormalTexture(height, size, WeaveBumpStrength, "Weave normals"));
        }

        /// <summary>A thread's rounded cross-section: 0 at its edges, 1 in its middle.</summary>
        private static float Bulge(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));

        /// <summary>Distances to the nearest and second-nearest cell point, wrapping around the tile.</summary>
        private static (float Nearest, float Second) NearestTwo(Vector2[] points, Vector2 p)
        {
            float nearest = float.MaxValue;
            float second = float.MaxValue;
            foreach (Vector2 point in points)
            {
                Vector2 d = point - p;
                // Takes the shorter way round the tile, which makes the texture repeat without a
                // seam: a point at 31.5 seen from 0.5 is 31 away, and 31 - 32 = -1.
                d.X -= LeatherCells * MathF.Round(d.X / LeatherCells);
                d.Y -= LeatherCells * MathF.Round(d.Y / LeatherCells);
                float distance = d.Length();
                if (distance < nearest)
                {
                    // The old nearest has to move down before it is overwritten. A tie with the
                    // nearest falls to the other branch and makes both distances equal, which is a
                    // crease of 0.
                    second = nearest;
                    nearest = distance;
                }
                else if (distance < second)
                {
                    second = distance;
                }
            }
            return (nearest, second);
        }

        private static Texture GreyTexture(float[] values, int size, string name)
        {
            var pixels = new byte[size * size * Texture.BytesPerPixel];
            for (int i = 0; i < values.Length; i++)
            {
                byte value = Color.ToByte(values[i]);
                pixels[i * 4] = value;
                pixels[i * 4 + 1] = value;
                pixels[i * 4 + 2] = value;
                pixels[i * 4 + 3] = byte.MaxValue;
            }
            return new Texture(size, size, pixels, name);
        }

        /// <summary>Normals from the height field's slopes; rows run down the picture, so green (up) is minus the slope along rows.</summary>
        private static Texture NormalTexture(float[] height, int size, float strength, string name)
        {
            var pixels = new byte[size * size * Texture.BytesPerPixel];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // The slope is taken between the neighbours on both sides, wrapping at the
                    // edges so that the normals tile too. Adding size - 1 instead of subtracting 1
                    // keeps the remainder from going negative: x = 0 reads column 255 at size 256.
                    float dx = height[y * size + (x + 1) % size] - height[y * size + (x + size - 1) % size];
                    // The remainder and the product have equal precedence and run left to right,
                    // so this wraps the row first and then multiplies it by size.
                    float dy = height[(y + 1) % size * size + x] - height[(y + size - 1) % size * size + x];
                    var normal = Vector3.Normalize(new Vector3(-dx * strength, dy * strength, 1f));
                    int i = (y * size + x) * Texture.BytesPerPixel;
                    // Maps a component from -1..1 to 0..1 for storage; flat ground, with the
                    // normal (0, 0, 1), becomes 0.5, 0.5, 1.
                    pixels[i] = Color.ToByte(normal.X * 0.5f + 0.5f);
                    pixels[i + 1] = Color.ToByte(normal.Y * 0.5f + 0.5f);
                    pixels[i + 2] = Color.ToByte(normal.Z * 0.5f + 0.5f);
                    pixels[i + 3] = byte.MaxValue;
                }
            }
            return new Texture(size, size, pixels, name);
        }
    }
}
