/*
 * Checks the frame-based delivery of posted results and the life of the service settings. Results
 * queued with Post are run by the next Step, ahead of Update. Settings may be given until the
 * first service is made, and Runtime.Start clears both services and settings.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class ServicesTests : ServiceTest
{
    [Fact]
    public void Posted_results_arrive_at_the_start_of_the_next_frame_not_inside_the_call()
    {
        var calls = new List<string>();
        var probe = new SceneObject("probe").AddComponent<UpdateProbe>();
        probe.calls = calls;

        Velquor.Engine.Services.Post(() => calls.Add("result"));
        Assert.Empty(calls);

        Step();
        // Both entries go into the same list, so its order shows that delivery precedes Update
        // within one frame.
        Assert.Equal(["result", "Update"], calls);
        Step();
        Assert.Equal(["result", "Update", "Update"], calls);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_get_their_results()
    {
        var calls = new List<string>();
        Velquor.Engine.Services.Post(() => throw new InvalidOperationException("receiver broke"));
        // Posted after the failing receiver, so it arrives only if delivery carries on past the
        // exception.
        Velquor.Engine.Services.Post(() => calls.Add("second"));

        Step();

        Assert.Equal(["second"], calls);
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("receiver broke"));
    }

    [Fact]
    public void A_result_posted_while_results_are_delivered_waits_for_the_next_frame()
    {
        var calls = new List<int>();
        Velquor.Engine.Services.Post(() =>
        {
            calls.Add(1);
            // Delivering this in the same pass would make the first Step yield [1, 2], and a
            // receiver that keeps posting could hold up the frame forever.
            Velquor.Engine.Services.Post(() => calls.Add(2));
        });

        Step();
        Assert.Equal([1], calls);
        Step();
        Assert.Equal([1, 2], calls);
    }

    [Fact]
    public void Settings_cannot_change_once_a_service_was_made()
    {
        Configure();
        // Reading the property is what creates the service and locks the settings; the Configure
        // call before it is still allowed.
        _ = Velquor.Engine.Services.Analytics;

        var error = Assert.Throws<InvalidOperationException>(() => Configure());
        Assert.Contains("before the first use", error.Message);
    }

    /// <summary>
    /// Each row pairs one bad value with an acceptable one, so the name in the message can be
    /// checked. NaN has its own row because a plain "less than zero" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0L, 3f, "MaxRecordFileSize")]
    [InlineData(100L, -1f, "TestAdSeconds")]
    [InlineData(100L, float.NaN, "TestAdSeconds")]
    public void Settings_out_of_range_are_refused_by_name(long maxSize, float adSeconds, string name)
    {
        var error = Assert.Throws<ArgumentException>(() =>
            Configure(s => new ServiceSettings { DataFolder = s.DataFolder, MaxRecordFileSize = maxSize, TestAdSeconds = adSeconds }));
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void Each_run_starts_with_fresh_services()
    {
        Configure();
        var first = Velquor.Engine.Services.Analytics;

        Runtime.Start();

        Assert.NotSame(first, Velquor.Engine.Services.Analytics);
        Assert.Null(Velquor.Engine.Services.Settings.DataFolder);
    }

    public sealed class UpdateProbe : Behaviour
    {
        /// <summary>
        /// Null until a test assigns a list, in which case Update records nothing.
        /// </summary>
        public List<string>? calls;

        protected override void Update() => calls?.Add("Update");
    }
}
