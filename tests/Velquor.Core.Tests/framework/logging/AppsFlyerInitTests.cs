/*
 * Checks that AppsFlyerInit begins attribution in its first frame and logs the answers only in a
 * debug build. MakeInitialiser creates the object from a template, and the tests step the engine,
 * then compare the recorded service calls and the log.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.logging;

public class AppsFlyerInitTests : LoggingTest
{
    SceneObject MakeInitialiser()
    {
        var template = SceneObject.CreateTemplate(AppsFlyerInit.kCallbackObjectName);
        var init = template.AddComponent<AppsFlyerInit>();
        // The fields are filled in on the template, so the copy has them before it starts.
        init.devKey = "dev-key";
        init.androidPackageName = "com.example.towers";
        return SceneObject.Instantiate(template);
    }

    [Fact]
    public void Start_begins_attribution_and_the_answer_is_logged_in_a_debug_build()
    {
        ConfigureServices(debugBuild: true);
        var obj = MakeInitialiser();
        // The answer is addressed to an object by name, so the copy must carry exactly this name
        // before the first step.
        obj.Name = AppsFlyerInit.kCallbackObjectName;
        // Creation alone must record nothing; the calls belong to the first step.
        Assert.Empty(Records("attribution"));

        Step();
        Step();

        var records = Records("attribution");
        Assert.Equal(["setDebug", "init", "setAppId", "getConversionData"], records.Select(r => r.GetProperty("call").GetString()));
        Assert.Equal("com.example.towers", records[2].GetProperty("appId").GetString());
        Assert.Equal("AppsFlyerInit", records[3].GetProperty("callbackObject").GetString());
        // The desktop service has no conversion data to give, so the answer comes through the
        // error callback.
        Assert.Contains(Logged, e => e.Level == LogLevel.Info
            && e.Message == "didReceiveConversionDataWithError " + DesktopAttributionService.NoConversionData);
    }

    [Fact]
    public void A_release_build_neither_switches_debug_on_nor_logs_the_answers()
    {
        ConfigureServices(debugBuild: false);
        var obj = MakeInitialiser();
        obj.Name = AppsFlyerInit.kCallbackObjectName;

        Step(3);
        // Calls the callback directly, so the silence checked below comes from the release build
        // and not from a callback that never ran.
        obj.GetComponent<AppsFlyerInit>()!.OnAppOpenAttribution("{}");

        Assert.Equal(["init", "setAppId", "getConversionData"], Records("attribution").Select(r => r.GetProperty("call").GetString()));
        Assert.DoesNotContain(Logged, e => e.Message.StartsWith("didReceive") || e.Message.StartsWith("onAppOpen"));
    }
}
