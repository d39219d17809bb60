/*
 * Checks that meshes, materials and textures on the backend are freed when their objects are gone
 * and uploaded no more often than needed. LoadModel builds a group of pieces, a frame with a
 * camera uploads what it draws, and ReleaseUnusedResources frees what no object in the world uses
 * any longer. The order matters: draw first, then destroy or hide, then release, then read the
 * backend's live counts.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Rendering;

public class ResourceReleaseTests
{
    private const int Cycles = 5;
    private const int PiecesPerLoad = 4;

    /// <summary>Loads a model the way the scene does: fresh meshes, materials and textures under one root.</summary>
    private static SceneObject LoadModel(World world)
    {
        SceneObject root = world.CreateObject("model");
        for (int i = 0; i < PiecesPerLoad; i++)
        {
            // A new material and texture for each piece means that nothing is shared and the
            // counts follow the number of pieces.
            var material = new Material(WorldRendering.Of(world).Shaders.Standard) { MainTexture = new Texture(4, 4) };
            MeshRenderer piece = world.AddBox($"piece {i}", material: material);
            piece.Owner.Transform.SetParent(root.Transform);
            // The read is made for its side effect: it gives the renderer its own copy of the
            // material.
            _ = piece.Materials;
        }
        return root;
    }

    [Fact]
    public void Load_and_clear_cycles_do_not_grow_the_live_resources()
    {
        var host = new HeadlessHost();
        host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        MeshRenderer floor = host.World.AddBox("floor");
        var counts = new List<ResourceCounts>();

        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            SceneObject model = LoadModel(host.World);
            // Resources reach the backend by being drawn, so without this frame there would be
            // nothing to release.
            host.RunFrame();
            host.World.Destroy(model);
            WorldRendering.Of(host.World).ReleaseUnusedResources();
            // Counted right after the release, before the next frame draws the floor again.
            counts.Add(host.Backend().LiveResources);
            host.RunFrame();
        }

        Assert.All(counts, c => Assert.Equal(counts[0], c));
        // What is left belongs to the floor: one mesh and one material, which has no texture.
        Assert.Equal(new ResourceCounts(1, 1, 0, 0), counts[0]);
        Assert.True(floor.IsActiveAndEnabled);
    }

    [Fact]
    public void Resources_of_inactive_objects_are_kept_and_those_of_destroyed_ones_freed()
    {
        var host = new HeadlessHost();
        host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        SceneObject hidden = LoadModel(host.World);
        SceneObject removed = LoadModel(host.World);
        host.RunFrame();

        hidden.SetActive(false);
        host.World.Destroy(removed);
        WorldRendering.Of(host.World).ReleaseUnusedResources();

        // Two models of four pieces were drawn. The hidden one keeps its four meshes, materials
        // and textures, and those of the destroyed one are gone.
        Assert.Equal(new ResourceCounts(PiecesPerLoad, PiecesPerLoad, PiecesPerLoad, 0), host.Backend().LiveResources);
    }

    [Fact]
    public void A_mesh_is_uploaded_once_and_again_only_when_it_changes()
    {
        var host = new HeadlessHost();
        host.World.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        MeshRenderer box = host.World.AddBox("box");
        // Both boxes point to one mesh before the first frame, so two renderers over three frames
        // must still cause a single upload.
        host.World.AddBox("same mesh").Mesh = box.Mesh;

        host.RunFrames(3);
        // Kept in a variable because the counter goes on rising after the change below.
        int uploadsBeforeChange = host.Backend().MeshUploads;
        box.Mesh!.MarkChanged();
        host.RunFrame();

        Assert.Equal(1, uploadsBeforeChange);
        Assert.Equal(2, host.Backend().MeshUploads);
        // The second upload replaces the first on the backend instead of adding a mesh.
        Assert.Equal(1, host.Backend().LiveResources.Meshes);
    }
}
