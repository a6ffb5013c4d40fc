/*
 * Checks what SceneObject.Instantiate carries from a template tree into its copy and when that
 * copy wakes. Each test builds a template, clones it, then compares the two sides by identity as
 * well as by value. References into the cloned tree must point at the copied counterparts,
 * references out of it must stay as they were, and plain data objects must be duplicated. The base
 * class supplies Runtime and the Trace list that Recorder components write to, while AwakeReader
 * keeps the value its fields held at the moment of waking.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Scene;

public class ClonerTests : EngineTest
{
    public sealed class Holder : Behaviour
    {
        public int count;
        public string text = "";
        public SceneObject? inside;
        public Holder? sibling;
        public SceneObject? outside;
        public List<Transform> points = new();
        public Settings settings = new();
        public Settings[] history = Array.Empty<Settings>();
        /// <summary>
        /// Private but marked as authored, so a clone carries it; the unmarked private field below
        /// falls back to its default in the copy.
        /// </summary>
        [Authored] int hidden;
        int notAuthored;

        public int Hidden { get => hidden; set => hidden = value; }
        public int NotAuthored { get => notAuthored; set => notAuthored = value; }
    }

    /// <summary>
    /// A plain class, neither component nor scene object. Cloning makes a new instance and remaps
    /// the reference inside it.
    /// </summary>
    public sealed class Settings
    {
        public float speed;
        public SceneObject? target;
    }

    [Fact]
    public void Copies_authored_fields_remaps_inner_references_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("unit");
        // Made as a template too, so the whole tree stays dormant while its fields are filled in.
        var child = SceneObject.CreateTemplate("marker");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        var sibling = child.AddComponent<Holder>();
        holder.count = 7;
        holder.text = "hi";
        holder.inside = child;
        holder.sibling = sibling;
        holder.outside = outside;
        holder.points.Add(child.Transform);
        holder.settings = new Settings { speed = 2.5f, target = child };
        // The same Settings instance is now reachable through two fields. The copy must hold one
        // new instance in both places, not two equal ones.
        holder.history = new[] { holder.settings };
        holder.Hidden = 4;
        holder.NotAuthored = 9;

        var copy = SceneObject.Instantiate(template).GetComponent<Holder>()!;

        var copiedChild = copy.Transform.Find("marker")!.SceneObject;
        Assert.NotSame(child, copiedChild);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        Assert.Equal(7, copy.count);
        Assert.Equal("hi", copy.text);
        Assert.Same(copiedChild, copy.inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), copy.sibling);
        // This object lies outside the cloned tree, so the reference is kept and nothing is
        // duplicated for it.
        Assert.Same(outside, copy.outside);
        Assert.Same(copiedChild.Transform, Assert.Single(copy.points));
        Assert.NotSame(holder.settings, copy.settings);
        Assert.Equal(2.5f, copy.settings.speed);
        Assert.Same(copiedChild, copy.settings.target);
        Assert.Same(copy.settings, Assert.Single(copy.history));
        Assert.Equal(4, copy.Hidden);
        Assert.Equal(0, copy.NotAuthored);
        // Remapping must write to the copy alone; the template still points at its own child.
        Assert.Same(child, holder.inside);
    }

    [Fact]
    public void Copy_of_an_inactive_template_comes_out_inactive_and_does_not_wake()
    {
        var template = SceneObject.CreateTemplate("effect");
        template.SetActive(false);
        template.AddComponent<Recorder>();

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Trace);

        copy.SetActive(true);
        Assert.Equal(new[] { "effect(Clone):Awake", "effect(Clone):OnEnable" }, Trace);
    }

    [Fact]
    public void Template_outside_scenes_never_wakes_and_its_copy_wakes_once_complete()
    {
        var template = SceneObject.CreateTemplate("t");
        // The value is set after the component is added. On a live object Awake would already have
        // run inside AddComponent and missed the 5.
        template.AddComponent<AwakeReader>().value = 5;
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);

        var copy = SceneObject.Instantiate(template).GetComponent<AwakeReader>()!;
        Assert.Equal(5, copy.seenInAwake);
        Assert.Same(Runtime.Scenes.ActiveScene, copy.SceneObject.Scene);
        Assert.Equal(-1, template.GetComponent<AwakeReader>()!.seenInAwake);
    }

    [Fact]
    public void Parent_without_world_space_keeps_the_template_local_pose()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // No world pose is kept here: the local (1, 0, 0) is carried over under a parent at x =
        // 10, which gives x = 11.
        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void Typed_clone_returns_the_matching_component_of_the_copy()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Holder>().count = 1;
        // With two Holders on one object, looking up the copy by type alone could return the
        // first, with count 1. The clone has to match the component that was passed in.
        var second = template.AddComponent<Holder>();
        second.count = 2;
        var copy = SceneObject.Instantiate(second);
        Assert.Equal(2, copy.count);
        Assert.NotSame(second, copy);
    }

    public sealed class AwakeReader : Behaviour
    {
        public int value;
        /// <summary>
        /// Stays at -1 until Awake runs, which tells "never woke" apart from having woken with
        /// value 0.
        /// </summary>
        public int seenInAwake = -1;
        protected override void Awake() => seenInAwake = value;
    }
}
