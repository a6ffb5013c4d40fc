using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// Keeps its object's particles moving while the game is paused: at a time scale of 0 it advances the particle
/// system and its child systems by each frame's unscaled time, without restarting them; otherwise it does nothing.
/// </summary>
public class ParticleSystemHelper : Behaviour
{
    public ParticleSystem? particles;

    protected override void Awake() => particles = ObjectUtils.GetComponent<ParticleSystem>(this);

    protected override void Update()
    {
        if (Time.TimeScale < float.Epsilon && particles.IsAlive())
            particles.Simulate(Time.UnscaledDeltaTime, withChildren: true, restart: false);
    }
}
