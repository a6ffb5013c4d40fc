/*
 * Checks that the one-argument Play and PlayLoop both end in the two-argument Play, with looping
 * off and on; RecordingPlayer overrides that method to note each call.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests;

public sealed class AnimationPlayerTests : CoreTest
{
    public sealed class RecordingPlayer : AnimationPlayer
    {
        public readonly List<(string, bool)> plays = new();

        public override void Play(string action, bool isLooping) => plays.Add((action, isLooping));

        public override void ChangeSpeed(float speed) { }
    }

    [Fact]
    public void ShortFormsPlayOnceOrLooping()
    {
        var player = new SceneObject("model").AddComponent<RecordingPlayer>();

        player.Play("die");
        player.PlayLoop("walk");

        Assert.Equal(new[] { ("die", false), ("walk", true) }, player.plays);
    }
}
