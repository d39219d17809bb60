/*
 * Checks how a world finds objects and components, and how layers and scene changes behave. Each
 * test builds its own headless host or layer table, so no world state passes between tests. Marker
 * and Hub are empty components that serve only as search targets. Tests that destroy objects or
 * load scenes run a frame before checking the outcome.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Scene;

public class WorldLookupTests
{
    private sealed class Marker : Component;

    private sealed class Hub : Component;

    [Fact]
    public void Look_ups_respect_inactive_objects_unless_asked()
    {
        var world = new HeadlessHost().World;
        SceneObject root = world.CreateObject("root");
        SceneObject hidden = world.CreateObject("hidden", root.Transform);
        // The hidden marker is added before the shown one, so a search that ignored the active
        // state would meet it first.
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        SceneObject shown = world.CreateObject("shown", root.Transform);
        var shownMarker = shown.AddComponent<Marker>();

        Assert.Same(shownMarker, root.GetComponentInChildren<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Equal(2, world.FindAll<Marker>(includeInactive: true).Count);
        Assert.Same(shownMarker, world.FindFirst<Marker>());
        Assert.Null(world.FindObject("hidden"));
        // The same object is found by its path from the root here and by its bare name in the next
        // check.
        Assert.Same(shown, world.FindObject("root/shown"));
        Assert.Same(shownMarker, world.FindObject("shown")!.GetComponentInParent<Marker>());
    }

    [Fact]
    public void A_kept_list_is_refilled_with_the_components_below_an_object()
    {
        var world = new HeadlessHost().World;
        SceneObject root = world.CreateObject("root");
        var own = root.AddComponent<Marker>();
        SceneObject hidden = world.CreateObject("hidden", root.Transform);
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // The list starts with a stray marker that belongs to no object in the world, so the first
        // check fails if the call appends instead of clearing.
        var kept = new List<Marker> { new() };

        root.GetComponentsInChildren(kept);
        Assert.Equal([own], kept);

        // Refilling the same list must not keep the earlier entry, or own would appear twice. The
        // object's own component comes before those of its children.
        root.GetComponentsInChildren(kept, includeInactive: true);
        Assert.Equal([own, hiddenMarker], kept);
    }

    [Fact]
    public void Singleton_is_per_world_and_forgotten_when_destroyed()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        var hubOne = first.World.CreateObject("hub").AddComponent<Hub>();
        var hubTwo = second.World.CreateObject("hub").AddComponent<Hub>();

        Assert.Same(hubOne, first.World.Single<Hub>());
        Assert.Same(hubTwo, second.World.Single<Hub>());

        first.World.Destroy(hubOne.Owner);
        first.RunFrame();
        Assert.Null(first.World.Single<Hub>());

        // A new hub must be found after the lookup has already returned null, so an empty result
        // may not stick.
        var replacement = first.World.CreateObject("hub2").AddComponent<Hub>();
        Assert.Same(replacement, first.World.Single<Hub>());
    }

    [Fact]
    public void Layers_are_named_and_masks_combine_them()
    {
        var layers = new RenderLayers();
        int recliner = layers.Register("Recliner");
        int cushion = layers.Register("Cushion");

        Assert.Equal(0, layers.IndexOf("Default"));
        // Registering a name again returns its existing index, so callers can register without
        // checking first.
        Assert.Equal(recliner, layers.Register("Recliner"));
        Assert.Equal(-1, layers.IndexOf("Missing"));
        // The unknown name has index -1 and must not disturb the mask; layer 0, which was not
        // asked for, stays out.
        int mask = layers.MaskOf("Recliner", "Cushion", "Missing");
        Assert.True(RenderLayers.Contains(mask, recliner));
        Assert.True(RenderLayers.Contains(mask, cushion));
        Assert.False(RenderLayers.Contains(mask, 0));
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_but_kept_objects()
    {
        var host = new HeadlessHost();
        SceneObject kept = host.World.CreateObject("kept");
        host.World.KeepAcrossScenes(kept);
        SceneObject dropped = host.World.CreateObject("dropped");
        host.World.Scenes.Register("Consumer", w => w.CreateObject("consumer root"));

        host.World.Scenes.Load("Consumer");
        // Load only requests the change: the old object survives until the next frame carries it
        // out.
        Assert.False(dropped.IsDestroyed);
        host.RunFrame();

        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Consumer", host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.FindObject("consumer root"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        var host = new HeadlessHost();
        SceneObject obj = host.World.CreateObject("a");

        host.World.Scenes.Load("Nowhere");
        // The frame gives a deferred load its chance to run, so the object's survival shows that
        // nothing was queued.
        host.RunFrame();

        Assert.False(obj.IsDestroyed);
        Assert.Contains(host.LogRecord.Messages(Diagnostics.LogLevel.Error), m => m.Contains("Nowhere"));
    }
}
