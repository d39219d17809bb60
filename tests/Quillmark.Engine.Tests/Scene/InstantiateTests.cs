/*
 * Checks cloning of object trees: which values are copied, which references are redirected to the
 * copy, and when creation callbacks run. Template builds a root and a child that refer to each
 * other through Linked components, plus one reference to an object outside the tree. The tests
 * instantiate it and compare the clone with the template, whose own creation callbacks have
 * already run by then.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Tests.Scene;

public class InstantiateTests
{
    private sealed class Linked : Component
    {
        public int Value;
        public Transform? Target;
        public SceneObject? Outside;
        /// <summary>
        /// A public field, so cloning copies it along with the others. A clone therefore starts
        /// from the template's count and not from zero.
        /// </summary>
        public int CreatedCount;
        public Linked? SiblingSeenAtCreation;

        protected internal override void OnCreated()
        {
            CreatedCount++;
            // Looks for the parent's Linked first and falls back to that of a child named "child".
            // A root therefore finds its child's component and a child finds its root's, provided
            // the other is already in place.
            SiblingSeenAtCreation = Owner.Transform.Parent?.Owner.GetComponent<Linked>() ?? Owner.Transform.FindChild("child")?.Owner.GetComponent<Linked>();
        }
    }

    private static SceneObject Template(World world, SceneObject outside)
    {
        SceneObject root = world.CreateObject("template");
        SceneObject child = world.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Layer = 3;
        child.Tag = "seat";
        // The root's component is added before the child has one, so in the template its creation
        // callback finds no sibling. In a clone it must find one.
        var rootLink = root.AddComponent<Linked>();
        rootLink.Value = 7;
        rootLink.Target = child.Transform;
        rootLink.Outside = outside;
        child.AddComponent<Linked>().Target = root.Transform;
        return root;
    }

    [Fact]
    public void Clone_copies_the_tree_and_points_internal_references_at_the_clone()
    {
        var host = new HeadlessHost();
        SceneObject outside = host.World.CreateObject("outside");
        SceneObject template = Template(host.World, outside);
        Transform parent = host.World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);

        SceneObject clone = host.World.Instantiate(template, parent);

        Transform cloneChild = clone.Transform.FindChild("child")!;
        var link = clone.GetComponent<Linked>()!;
        Assert.Equal(7, link.Value);
        // Target pointed inside the template tree, so it must now point at the matching transform
        // in the clone. Outside lies beyond the tree and must stay the same object.
        Assert.Same(cloneChild, link.Target);
        Assert.Same(outside, link.Outside);
        Assert.Same(clone.Transform, cloneChild.Owner.GetComponent<Linked>()!.Target);
        Assert.Equal(3, cloneChild.Owner.Layer);
        Assert.Equal("seat", cloneChild.Owner.Tag);
        // The new parent's (5, 0, 0) plus the child's local (0, 1, 0), with the clone's root
        // adding no offset.
        Assert.Equal(new Vector3(5, 1, 0), cloneChild.Position);
    }

    [Fact]
    public void Clone_is_independent_of_its_template()
    {
        var host = new HeadlessHost();
        SceneObject template = Template(host.World, host.World.CreateObject("outside"));
        SceneObject clone = host.World.Instantiate(template);

        clone.GetComponent<Linked>()!.Value = 99;
        clone.Transform.FindChild("child")!.LocalPosition = new Vector3(9, 9, 9);
        host.World.Destroy(clone);
        // Destroy takes effect at the end of a frame, so this frame is needed before checking that
        // the template outlived its clone.
        host.RunFrame();

        Assert.Equal(7, template.GetComponent<Linked>()!.Value);
        Assert.Equal(new Vector3(0, 1, 0), template.Transform.FindChild("child")!.LocalPosition);
        Assert.False(template.IsDestroyed);
        Assert.Equal(1, template.Transform.ChildCount);
    }

    [Fact]
    public void Creation_callbacks_of_a_clone_run_once_after_all_its_components_are_in_place()
    {
        var host = new HeadlessHost();
        SceneObject template = Template(host.World, host.World.CreateObject("outside"));

        SceneObject clone = host.World.Instantiate(template);

        var rootLink = clone.GetComponent<Linked>()!;
        // The template counts 1 and the clone inherits that 1, so a single callback on the clone
        // gives 2.
        Assert.Equal(template.GetComponent<Linked>()!.CreatedCount + 1, rootLink.CreatedCount);
        // Callbacks run during building would leave this null, as the child's component would not
        // exist yet.
        Assert.Same(clone.Transform.FindChild("child")!.Owner.GetComponent<Linked>(), rootLink.SiblingSeenAtCreation);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_clone_whose_components_wait()
    {
        var host = new HeadlessHost();
        SceneObject template = Template(host.World, host.World.CreateObject("outside"));
        // The template was active when its components were added, so its count is already 1 before
        // it is switched off.
        template.SetActive(false);

        SceneObject clone = host.World.Instantiate(template);

        int copiedCount = template.GetComponent<Linked>()!.CreatedCount;
        Assert.False(clone.ActiveSelf);
        // An equal count means the value was copied and no callback ran. The first activation then
        // adds the one that was held back.
        Assert.Equal(copiedCount, clone.GetComponent<Linked>()!.CreatedCount);
        clone.SetActive(true);
        Assert.Equal(copiedCount + 1, clone.GetComponent<Linked>()!.CreatedCount);
    }
}
