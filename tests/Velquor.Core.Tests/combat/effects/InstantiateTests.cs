/*
 * Checks how long an Instantiate copy lives and where it is placed. The constructor prepares one
 * template with scale 2, which each test launches at a point or on a unit, and Copies then finds
 * the result in the scene. The lifetime test goes on to ask the pool for a copy, to prove that the
 * expired one was handed back.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class InstantiateTests : CombatTest
{
    readonly Instantiate template;

    public InstantiateTests()
    {
        template = NewTemplate<Instantiate>("spark");
        template.Transform.LocalScale = new(2f, 2f, 2f);
    }

    /// <summary>
    /// The pose test takes index 0 as the copy created first and index 1 as the second.
    /// </summary>
    Instantiate[] Copies() => Runtime.Scenes.FindObjectsOfType<Instantiate>().ToArray();

    [Fact]
    public void WithADurationTheCopyReturnsToThePoolAfterThatMuchGameTime()
    {
        // Steps of 1/64 s add up to 2 s exactly, so the last step is known.
        const float step = 1f / 64f;
        // The fixed step is set to the frame length, so that one frame advances the game by one
        // step.
        Runtime.Clock.FixedDeltaTime = step;
        template.duration = 2f;

        LocationEffect.Create(template, null, new Vector3(1f, 2f, 3f));
        var copy = Assert.Single(Copies());
        // 127 steps come to 1.984375 s, just short of the duration; the 128th reaches 2 s.
        Runtime.Frames(127, step);
        bool activeBefore = copy.SceneObject.ActiveSelf;
        Runtime.Frame(step);

        Assert.Equal(new(1f, 2f, 3f), copy.Transform.Position);
        Assert.True(activeBefore);
        Assert.False(copy.SceneObject.ActiveSelf);
        // Getting the same object back shows that the copy was pooled, not merely switched off.
        Assert.Same(copy, ObjectPool.Instantiate(template));
    }

    [Fact]
    public void WithoutADurationTheCopyStays()
    {
        LocationEffect.Create(template, null, Vector3.Zero);
        StepSeconds(10f);

        Assert.True(Assert.Single(Copies()).SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnAUnitTheCopyTakesTheMarkersPoseOrElseTheUnitsPosition()
    {
        var target = NewUnit("t");
        target.Transform.Position = new(10f, 0f, 5f);
        var marker = new SceneObject("head");
        marker.Transform.SetParent(target.Transform);
        marker.Transform.LocalPosition = new(0f, 3f, 0f);
        marker.Transform.LocalScale = new(0.5f, 0.5f, 0.5f);
        marker.Transform.LocalRotation = Rotations.AboutUp(90f);

        template.offset = "head";
        UnitEffect.Create(template, null, target);
        template.offset = "";
        UnitEffect.Create(template, null, target);

        var (atMarker, atUnit) = (Copies()[0].Transform, Copies()[1].Transform);
        // The marker's world position is (10, 0, 5) + (0, 3, 0). Its scale of 0.5 replaces the
        // template's 2, which the copy without a marker keeps.
        Assert.Equal(new(10f, 3f, 5f), atMarker.Position);
        Assert.Equal(new(0.5f, 0.5f, 0.5f), atMarker.LocalScale);
        // For unit quaternions a dot product near 1 means the same rotation, with room for
        // rounding.
        Assert.True(Quaternion.Dot(Rotations.AboutUp(90f), atMarker.Rotation) > 0.9999f);
        Assert.Equal(new(10f, 0f, 5f), atUnit.Position);
        Assert.Equal(new(2f, 2f, 2f), atUnit.LocalScale);
        // The copy takes the marker's pose without becoming its child, so it does not follow the
        // unit afterwards.
        Assert.Null(atMarker.Parent);
    }
}
