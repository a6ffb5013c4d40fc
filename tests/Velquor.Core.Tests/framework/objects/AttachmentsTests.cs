/*
 * Checks how Attachments spawns copies of templates under an owner, and how pooled copies go back.
 * Authored entries spawn when the owner is created, later ones through Attach. A copy takes the
 * pose of the marker named by its offset or, without one, the template's own. Pooled copies come
 * from ObjectPool under the template as key, so the tests find out whether a copy was returned by
 * taking one for the same template.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class AttachmentsTests : CoreTest
{
    /// <summary>
    /// The template is inactive, so an active copy proves that attaching switched it on.
    /// </summary>
    static SceneObject Template(string name, Vector3 localPosition)
    {
        var template = SceneObject.CreateTemplate(name);
        template.SetActive(false);
        template.Transform.LocalPosition = localPosition;
        return template;
    }

    /// <summary>
    /// The owner stays inactive until the list is filled, because activation is what spawns the
    /// entries; on an active object the component would start with an empty list.
    /// </summary>
    static (SceneObject Owner, Attachments Attachments) Owner(params Attachments.Attachment[] entries)
    {
        var owner = new SceneObject("hero");
        owner.SetActive(false);
        var marker = new SceneObject("hand");
        marker.Transform.SetParent(owner.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(0, 2, 0);
        var attachments = owner.AddComponent<Attachments>();
        attachments.attachments.AddRange(entries);
        owner.SetActive(true);
        return (owner, attachments);
    }

    [Fact]
    public void Authored_entries_spawn_at_creation_at_their_markers_renamed_and_activated()
    {
        // The position (9, 9, 9) must not show up in the result: the marker "hand", 2 above an
        // owner at the origin, replaces it.
        var sword = Template("sword", new Vector3(9, 9, 9));
        var aura = Template("aura", new Vector3(0, 0.5f, 0));
        var (owner, _) = Owner(
            new Attachments.Attachment { obj = sword, offset = "hand", rename = "blade" },
            new Attachments.Attachment { obj = aura, disable = true });

        var blade = owner.Transform.Find("blade")!.SceneObject;
        var spawnedAura = owner.Transform.Find("aura")!.SceneObject;

        Assert.Equal(new Vector3(0, 2, 0), blade.Transform.Position);
        Assert.True(blade.ActiveSelf);
        Assert.False(spawnedAura.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.5f, 0), spawnedAura.Transform.LocalPosition);
    }

    [Fact]
    public void A_pooled_copy_without_a_marker_gets_the_template_pose_even_when_recycled_moved()
    {
        var template = Template("glow", new Vector3(1, 2, 3));
        // Puts a copy with a changed position and scale into the pool. The pool hands it out as it
        // is, so Attach has to restore the template's pose.
        var moved = ObjectPool.Instantiate(template);
        moved.Transform.LocalPosition = new Vector3(50, 50, 50);
        moved.Transform.LocalScale = new Vector3(7, 7, 7);
        ObjectPool.Recycle(template, moved);
        var (owner, attachments) = Owner();
        // With the owner away from the origin, mixing up local and world positions would show.
        owner.Transform.Position = new Vector3(10, 0, 0);

        var copy = attachments.Attach(new Attachments.Attachment { obj = template, offset = "missing", isPooled = true });

        Assert.Same(moved, copy);
        Assert.Same(owner.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void Disabling_only_the_component_gives_every_pooled_copy_back_inactive_and_detached()
    {
        var template = Template("glow", Vector3.Zero);
        var plain = Template("plain", Vector3.Zero);
        var (owner, attachments) = Owner(
            new Attachments.Attachment { obj = template, isPooled = true },
            new Attachments.Attachment { obj = plain });
        var pooled = owner.Transform.Find("glow")!.SceneObject;

        attachments.Enabled = false;

        Assert.False(pooled.ActiveSelf);
        Assert.Null(pooled.Transform.Parent);
        // The pool gives back the same object only if disabling the component returned it.
        Assert.Same(pooled, ObjectPool.Instantiate(template));
        Assert.True(owner.Transform.Find("plain")!.SceneObject.ActiveSelf);
        // Enabling again does not spawn the authored entries a second time.
        attachments.Enabled = true;
        Assert.Null(owner.Transform.Find("glow"));
    }

    [Fact]
    public void Deactivating_the_object_returns_nothing_to_the_pool()
    {
        var template = Template("glow", Vector3.Zero);
        var (owner, attachments) = Owner(new Attachments.Attachment { obj = template, isPooled = true });
        var pooled = owner.Transform.Find("glow")!.SceneObject;

        // The object goes off and on before the component is disabled; at the end the copy must be
        // in the pool and without a parent.
        owner.SetActive(false);
        owner.SetActive(true);
        attachments.Enabled = false;

        Assert.Same(pooled, ObjectPool.Instantiate(template));
        Assert.Null(pooled.Transform.Parent);
    }

    [Fact]
    public void An_entry_without_a_template_is_a_clear_error()
    {
        var (_, attachments) = Owner();

        // The message names the owner, "hero", so the faulty entry can be found in the content.
        var error = Assert.Throws<ArgumentException>(() => attachments.Attach(new Attachments.Attachment()));

        Assert.Contains("an attachment of hero has no template object", error.Message);
    }
}
