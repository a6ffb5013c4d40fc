namespace Velquor.Engine;

/// <summary>A state-machine asset: parameters and layers of states with transitions, played by an <see cref="Animator"/>.</summary>
public sealed class AnimatorController : EngineObject
{
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorLayer> layers = new();

    public AnimatorController() : base("animator controller") { }

    public AnimatorController(string name) : base(name) { }
}
