using Velquor.Engine;

namespace Velquor.Core.Tests;

public sealed class MecanimPlayerTests : CoreTest
{
    sealed class Entries(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"{layerIndex}:{stateInfo.Name}@{stateInfo.NormalizedTime}");
    }

    [Fact]
    public void PlayStartsTheStateFromItsStartOnTheFirstLayerThatHasIt()
    {
        var log = new List<string>();
        var controller = new AnimatorController("model");
        AnimatorState State(string name) => new() { name = name, clip = new AnimationClip(name) { length = 1f, loop = true }, behaviours = { new Entries(log) } };
        controller.layers.Add(new AnimatorLayer { states = { State("idle") } });
        controller.layers.Add(new AnimatorLayer { states = { State("rest"), State("wave") } });
        var obj = new SceneObject("model");
        var player = obj.AddComponent<MecanimPlayer>();
        player.animator = obj.AddComponent<Animator>();
        player.animator.controller = controller;
        Step();

        player.PlayLoop("wave");
        player.ChangeSpeed(0.5f);
        Step();

        Assert.Equal(new[] { "0:idle@0", "1:rest@0", "1:wave@0" }, log);
        Assert.Equal(0.5f, player.animator.Speed);
    }

    [Fact]
    public void WithoutAnAnimatorPlayFailsNamingThePlayer()
    {
        var player = new SceneObject("bare").AddComponent<MecanimPlayer>();

        var error = Assert.Throws<InvalidOperationException>(() => player.Play("idle"));

        Assert.Contains("bare", error.Message);
    }
}
