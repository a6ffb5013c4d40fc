/*
 * Checks when EngineObject.Destroy takes effect and that repeated destruction gives a single
 * OnDestroy callback.
 */
namespace Velquor.Engine.Tests.Scene;

public class DestroyerTests : EngineTest
{
    [Fact]
    public void Delayed_destroy_waits_for_game_time_and_follows_the_time_scale()
    {
        var obj = new SceneObject("o");
        EngineObject.Destroy(obj, 0.1f);
        // Slowed after the delay was set, and it still counts: at 0.02 s a frame, nine frames give
        // 0.09 s and the tenth 0.1 s.
        Runtime.Clock.TimeScale = 0.5f;

        Step(9);
        Assert.True(obj.IsAlive());
        Step(1);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destroying_twice_or_a_destroyed_object_does_nothing()
    {
        var obj = new SceneObject("o");
        obj.AddComponent<Recorder>();
        EngineObject.Destroy(obj);
        EngineObject.Destroy(obj);
        Step();
        EngineObject.Destroy(obj);
        EngineObject.DestroyImmediate(obj);
        Assert.Single(Trace, "o:OnDestroy");
    }
}
