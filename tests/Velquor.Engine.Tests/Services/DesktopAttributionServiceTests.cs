/*
 * Checks the desktop attribution service from two sides: the answers it sends to a scene object
 * found by name, and the records it writes. A request for conversion data is answered only when
 * Step runs a frame, and here the answer is an error callback with a fixed message.
 * AttributionProbe stands in as the receiver and logs its callbacks.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class DesktopAttributionServiceTests : ServiceTest
{
    [Fact]
    public void Conversion_data_is_answered_to_the_named_object_in_the_next_frame()
    {
        Configure();
        var receiver = new SceneObject("Receiver").AddComponent<AttributionProbe>();

        Velquor.Engine.Services.Attribution.GetConversionData("Receiver");
        // Nothing may arrive inside the call itself, so a caller is not called back before its own
        // code has finished.
        Assert.Empty(receiver.calls);

        Step();

        Assert.Equal(["error:" + DesktopAttributionService.NoConversionData], receiver.calls);
        Assert.Equal("Receiver", Records("attribution")[0].GetProperty("callbackObject").GetString());
    }

    [Fact]
    public void Without_the_named_object_the_answer_is_dropped_with_a_warning()
    {
        Configure();

        Velquor.Engine.Services.Attribution.GetConversionData("Nobody");
        Step();

        // The request names an object that does not exist; this shows up as a logged warning, not
        // as an exception from the call or the frame.
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void Start_up_and_rich_events_are_recorded_without_the_key()
    {
        Configure();
        var attribution = Velquor.Engine.Services.Attribution;

        attribution.SetDebug(true);
        attribution.Init("dev-key-123");
        attribution.SetAppId("com.example.game");
        attribution.TrackRichEvent("purchase", new Dictionary<string, string> { ["price"] = "3", ["ok"] = "True" });

        var records = Records("attribution");
        Assert.Equal(["setDebug", "init", "setAppId", "richEvent"], records.Select(r => r.GetProperty("call").GetString()));
        // Init must still leave a record, as the list above shows, but the key may not appear
        // anywhere in the file.
        Assert.DoesNotContain("dev-key-123", File.ReadAllText(RecordPath("attribution")));
        Assert.Equal("True", records[3].GetProperty("values").GetProperty("ok").GetString());
    }

    public sealed class AttributionProbe : Behaviour, IAttributionCallbacks
    {
        /// <summary>
        /// Each callback adds its own prefix, so one list shows which callback ran, with what text
        /// and in what order.
        /// </summary>
        public readonly List<string> calls = new();

        public void DidReceiveConversionData(string conversionData) => calls.Add("data:" + conversionData);
        public void DidReceiveConversionDataWithError(string error) => calls.Add("error:" + error);
        public void OnAppOpenAttribution(string attributionData) => calls.Add("open:" + attributionData);
        public void OnAppOpenAttributionFailure(string error) => calls.Add("openError:" + error);
    }
}
