/*
 * Drives local notifications through simulated frames and checks what is shown, logged and still
 * scheduled. Schedule takes an id, a delay in seconds, a title and a text; as frames run, due
 * notifications come up as toasts and leave again after a while. Shown holds the toasts on screen,
 * each with its text and its Box in the scene.
 */
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.Device;

public class LocalNotificationsTests : EngineTest
{
    static LocalNotifications Notifications => LocalNotifications.Current;

    static string[] ShownTexts() => Notifications.Shown.Select(t => t.Content).ToArray();

    [Fact]
    public void A_notification_shows_as_a_toast_and_in_the_log_once_its_real_time_has_come()
    {
        Notifications.Schedule(7, 2, "Velquor", "Your towers are ready");
        // This stops scaled time, so the toast can only appear if the delay is counted in real
        // time.
        Time.TimeScale = 0f;

        // 19 frames make 1.9 s, just short of the 2 s delay; two more make 2.1 s, which leaves a
        // margin for rounding.
        Runtime.Frames(19, 0.1f);
        Assert.Empty(Notifications.Shown);
        Runtime.Frames(2, 0.1f);

        Assert.Equal(["Velquor\nYour towers are ready"], ShownTexts());
        Assert.Contains(Logged, e => e.Level == LogLevel.Info && e.Message == "notification 7: Velquor: Your towers are ready");
        var toast = Assert.Single(Notifications.Shown).Box;
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal("Velquor\nYour towers are ready", toast.GetComponentInChildren<Text>()!.Content);
        Assert.NotNull(toast.GetComponentInParent<Canvas>());
        Assert.Empty(Notifications.Scheduled);
    }

    [Fact]
    public void A_toast_goes_after_its_time_and_clearing_takes_the_others_off_the_screen()
    {
        Notifications.Schedule(1, 0, "T", "first");
        Runtime.Frame(0.1f);
        Notifications.Schedule(2, 1, "T", "second");
        Runtime.Frames(15, 0.1f);
        Assert.Equal(["T\nfirst", "T\nsecond"], ShownTexts());

        // The clock now stands near 4.6 s. The first toast came up at about 0.1 s and must be gone
        // after some 4.5 s, while the second, up since about 1.1 s, must still be there.
        Runtime.Frames(30, 0.1f);
        Assert.Equal(["T\nsecond"], ShownTexts());
        // The box is fetched before clearing, because Shown no longer leads to it afterwards.
        var box = Notifications.Shown[0].Box;
        Notifications.ClearShown();
        Runtime.Frame(0.1f);

        Assert.Empty(Notifications.Shown);
        Assert.False(box.IsAlive());
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_it_and_a_cancelled_one_never_shows()
    {
        Notifications.Schedule(3, 1, "T", "old");
        Notifications.Schedule(3, 2, "T", "new");
        Notifications.Schedule(4, 1, "T", "cancelled");
        Notifications.Cancel(4);

        // 2.5 s is past both delays of id 3, so the old text would be on screen too if it had not
        // been replaced.
        Runtime.Frames(25, 0.1f);

        Assert.Equal(["T\nnew"], ShownTexts());
        Assert.Throws<ArgumentOutOfRangeException>(() => Notifications.Schedule(5, -1, "T", "past"));
    }

    [Fact]
    public void Toasts_stay_across_scene_loads()
    {
        Notifications.Schedule(1, 0, "T", "kept");
        Runtime.Frame(0.1f);
        Runtime.Scenes.RegisterSource("next", _ => new SceneObject("next root"));

        Runtime.Scenes.LoadScene("next");

        Assert.True(Assert.Single(Notifications.Shown).Box.IsAlive());
    }
}
