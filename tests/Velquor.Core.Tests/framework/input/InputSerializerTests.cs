/*
 * Checks that InputSerializer adds one to its own Counter on each fixed step, by stepping the test
 * engine and collecting the counts it raises.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.input;

public class InputSerializerTests : CoreTest
{
    [Theory]
    [InlineData(1f, 3, new long[] { 1, 2, 3 })]
    [InlineData(2f, 2, new long[] { 1, 2, 3, 4 })]
    [InlineData(0.5f, 4, new long[] { 1, 2 })]
    [InlineData(0f, 5, new long[0])]
    public void The_count_rises_once_per_fixed_step_under_the_time_scale(float timeScale, int frames, long[] expected)
    {
        var serializer = new SceneObject("EventSystem").AddComponent<InputSerializer>();
        var seen = new List<long>();
        serializer.Counter.ChangedEvent += seen.Add;
        // At scale 1 a frame holds one fixed step, so 2 frames at scale 2 give 4 counts, 4 frames
        // at 0.5 give 2, and scale 0 gives none.
        Time.TimeScale = timeScale;

        Step(frames);

        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, serializer.Counter.Count);
    }

    [Fact]
    public void Each_serializer_counts_its_own_steps_and_a_disabled_one_stands_still()
    {
        var first = new SceneObject("first").AddComponent<InputSerializer>();
        Step(2);
        var second = new SceneObject("second").AddComponent<InputSerializer>();
        Step(1);
        first.Enabled = false;
        Step(2);

        // The first counts 2 + 1 and then stands still; the second starts later and counts 1 + 2.
        Assert.Equal((3L, 3L), (first.Counter.Count, second.Counter.Count));
    }
}
