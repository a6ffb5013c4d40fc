/*
 * Checks that ParticleSystemHelper moves particles on while the game is paused, both in its own
 * system and in a child's. Each system holds one particle flying straight up, so its height tells
 * how much time was simulated.
 */
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class ParticleSystemHelperTests : CoreTest
{
    readonly ParticleSystem particles;

    public ParticleSystemHelperTests()
    {
        var obj = new SceneObject("sparks");
        particles = obj.AddComponent<ParticleSystem>();
        // No emission of its own, so index 0 is the particle emitted by hand below.
        particles.emissionRate = 0f;
        particles.shapeAngle = 0f;
        particles.startSpeed = 1f;
        particles.startLifetime = 100f;
        var child = new SceneObject("embers");
        child.Transform.SetParent(obj.Transform);
        var embers = child.AddComponent<ParticleSystem>();
        embers.emissionRate = 0f;
        embers.shapeAngle = 0f;
        embers.startSpeed = 2f;
        embers.startLifetime = 100f;
        obj.AddComponent<ParticleSystemHelper>();
        particles.Emit(1);
        embers.Emit(1);
        Embers = embers;
    }

    ParticleSystem Embers { get; }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Particles_move_in_real_time_only_while_the_game_is_paused(float timeScale, float expectedHeight)
    {
        Time.TimeScale = timeScale;

        Runtime.Frames(10, 0.1f);

        // Ten frames make 1 s. Paused, the height is still 1; at half speed it is 0.5, so no real
        // time is added while the game runs.
        Assert.Equal(expectedHeight, particles.GetParticlePosition(0).Y, 3);
        Assert.Equal(2f * expectedHeight, Embers.GetParticlePosition(0).Y, 3);
    }
}
