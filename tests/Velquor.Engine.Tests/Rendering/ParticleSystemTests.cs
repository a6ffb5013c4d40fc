/*
 * Checks emission, lifetime, motion, seeding and drawing of a ParticleSystem by running it for
 * known times and comparing counts and positions. System creates a configured emitter,
 * Runtime.Frames or Simulate moves it forward, and Positions takes a snapshot of the live
 * particles. The expected counts follow from the rate of 10 a second and the lifetime of 2 seconds
 * set in System.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    static ParticleSystem System(string name = "sparks", int seed = 7)
    {
        var obj = new SceneObject(name);
        // The object stays inactive while it is configured, so the system first becomes active
        // with these values and this seed, not with the defaults.
        obj.SetActive(false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.emissionRate = 10f;
        particles.startLifetime = 2f;
        particles.randomSeed = seed;
        particles.SharedMaterial = new Material(name);
        obj.SetActive(true);
        return particles;
    }

    static Vector3[] Positions(ParticleSystem particles) =>
        Enumerable.Range(0, particles.ParticleCount).Select(particles.GetParticlePosition).ToArray();

    [Fact]
    public void It_emits_at_its_rate_and_particles_die_at_the_end_of_their_lifetime()
    {
        var particles = System();

        // Ten frames of 0.1 s make one second, so 10 particles. After 30 more the clock is at 4 s,
        // and just those born in the last 2 s live: 20.
        Runtime.Frames(10, 0.1f);
        Assert.Equal(10, particles.ParticleCount);

        Runtime.Frames(30, 0.1f);
        Assert.Equal(20, particles.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_game_sequence_is_untouched()
    {
        var a = System("a");
        var b = System("b");
        Runtime.Random.Seed = 3;
        // A separate generator with the same seed tells what the game's next value must be. If the
        // particles drew from Runtime.Random, the sequence would have moved on by the last check.
        float expected = new RandomGenerator(3).Value;

        Runtime.Frames(5, 0.1f);

        Assert.Equal(Positions(a), Positions(b));
        Assert.Equal(expected, Runtime.Random.Value);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_then_empties()
    {
        var particles = System();
        particles.looping = false;
        particles.duration = 0.5f;

        // One second is past the 0.5 s of emission but within the 2 s lifetime, so all 5 particles
        // still live. After 2 s more even the last one has expired.
        Runtime.Frames(10, 0.1f);
        Assert.Equal(5, particles.ParticleCount);
        Assert.False(particles.IsPlaying);

        Runtime.Frames(20, 0.1f);
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void Particles_fly_up_the_object_and_fall_with_gravity()
    {
        var particles = System();
        // With no emission and no spread, the single emitted particle is index 0 and starts
        // straight up.
        particles.emissionRate = 0f;
        particles.shapeAngle = 0f;
        particles.startSpeed = 2f;
        particles.gravityModifier = 1f;
        particles.Emit(1);

        // A restart would begin the system afresh, so it is turned off to keep the particle just
        // emitted.
        particles.Simulate(0.5f, restart: false);

        float y = particles.GetParticlePosition(0).Y;
        // Without gravity the height would be 2 x 0.5 = 1. The lower bound, about -1.46, allows a
        // drop of g x t², which is what one whole step that updates speed before position gives;
        // the exact drop is half that.
        Assert.InRange(y, 2f * 0.5f - 9.81f * 0.25f - 0.01f, 1f);
    }

    [Fact]
    public void Simulating_with_a_restart_starts_over_from_the_seed()
    {
        var particles = System();
        particles.Simulate(0.5f);
        var first = Positions(particles);
        // Moves the particles on, so that equal positions afterwards show a true restart and not a
        // system that stood still.
        Runtime.Frames(5, 0.1f);

        particles.Simulate(0.5f);

        Assert.Equal(first, Positions(particles));
    }

    [Fact]
    public void Time_scale_zero_holds_a_system_that_is_not_stepped_by_hand()
    {
        var particles = System();
        Runtime.Frames(5, 0.1f);
        var before = Positions(particles);

        Time.TimeScale = 0f;
        Runtime.Frames(5, 0.1f);

        Assert.Equal(before, Positions(particles));
    }

    [Fact]
    public void Particles_are_quads_facing_the_camera_in_their_colour()
    {
        Screen.State.Report(400, 300, 96f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographic = false;
        // Turned about two axes, so quads fixed to a world plane would not pass for facing the
        // camera.
        camera.Transform.Rotation = Rotations.FromEuler(30f, 60f, 0f);
        camera.Transform.Position = -10f * camera.Transform.Forward;
        var particles = System();
        particles.startColor = Color.Red;
        particles.endColor = Color.Red;
        Runtime.Frames(3, 0.1f);

        var mesh = RenderPipeline.Current.Gather().Items.Single().Mesh;

        RendererWinding.AssertFacesCamera(mesh, camera);
        // Each particle has four vertices, and Take limits the check to those of live particles.
        // Start and end colour are equal, so age does not matter.
        Assert.All(mesh.Colors.Take(particles.ParticleCount * 4), c => Assert.Equal(Color.Red, c));
    }
}
