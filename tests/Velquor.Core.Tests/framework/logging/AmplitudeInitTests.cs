/*
 * Checks that AmplitudeInit starts analytics as soon as its object is created, and which API key
 * it uses. Both tests author the component on a template, instantiate it and read back the calls
 * that the analytics service recorded.
 */
using Velquor.Engine;
using Velquor.Logging;

namespace Velquor.Core.Tests.framework.logging;

public class AmplitudeInitTests : LoggingTest
{
    [Fact]
    public void Creation_starts_analytics_and_sends_app_launch_once()
    {
        ConfigureServices();
        // Authoring on a template means the copy already has its key when its start-up code runs.
        var template = SceneObject.CreateTemplate("Analytics");
        template.AddComponent<AmplitudeInit>().apiKey = "project-key";

        var copy = SceneObject.Instantiate(template);
        Step(3);
        // Switching the object off and on must not launch again; the exact list of three calls
        // below would show it.
        copy.SetActive(false);
        copy.SetActive(true);

        var records = Records("analytics");
        Assert.Equal(["setLogging", "init", "event"], records.Select(r => r.GetProperty("call").GetString()));
        Assert.True(records[0].GetProperty("enabled").GetBoolean());
        Assert.Equal("appLaunch", records[2].GetProperty("name").GetString());
        Assert.Empty(records[2].GetProperty("properties").EnumerateObject());
    }

    [Fact]
    public void A_key_in_the_settings_replaces_the_authored_one()
    {
        Services.Configure(new ServiceSettings { DataFolder = DataFolder, AnalyticsApiKey = "from-settings" });
        var withSetting = SceneObject.CreateTemplate("Analytics");
        withSetting.AddComponent<AmplitudeInit>().apiKey = "authored-key";
        SceneObject.Instantiate(withSetting);
        // Each start writes three records, and index 1 is the init call that carries the digest of
        // the key.
        string settingDigest = Records("analytics")[1].GetProperty("keyDigest").GetString()!;

        // A new run lets analytics start again; the services are configured afterwards, this time
        // without a key.
        Runtime.Start();
        Services.Configure(new ServiceSettings { DataFolder = DataFolder });
        var template = SceneObject.CreateTemplate("Analytics");
        // The key that came from the settings before is now the authored one, so equal digests
        // prove that the first run used the setting and not "authored-key".
        template.AddComponent<AmplitudeInit>().apiKey = "from-settings";
        SceneObject.Instantiate(template);

        // The records of the first run are still there, so the second init is at 3 + 1.
        Assert.Equal(settingDigest, Records("analytics")[4].GetProperty("keyDigest").GetString());
        Assert.NotEqual("", settingDigest);
    }
}
