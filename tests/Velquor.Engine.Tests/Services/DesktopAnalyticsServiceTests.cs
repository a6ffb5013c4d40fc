/*
 * Checks the records that the desktop analytics service leaves on disk. Each test runs Configure,
 * makes its calls through Services.Analytics, and then reads the results as parsed JSON from
 * Records or as raw text from RecordPath. A record's "call" value tells which kind of call
 * produced it.
 */
using System.Text.Json;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class DesktopAnalyticsServiceTests : ServiceTest
{
    [Fact]
    public void An_event_is_recorded_with_its_properties_as_json()
    {
        Configure();
        // The mix covers the value kinds that need different JSON, a key and a value that need
        // escaping, and a "time" key that also exists on the record itself.
        var properties = new Dictionary<string, object?>
        {
            ["_v"] = "137.4",
            ["count"] = 3,
            ["time"] = 0.25f,
            ["ok"] = true,
            ["none"] = null,
            ["list"] = new object?[] { 1.5, "two" },
            ["quote\"key"] = "line\nbreak",
            ["odd"] = double.NaN,
        };

        Velquor.Engine.Services.Analytics.LogEvent("http", properties);

        var record = Assert.Single(Records("analytics"));
        Assert.Equal("event", record.GetProperty("call").GetString());
        Assert.Equal("2024-05-06T07:08:09+00:00", record.GetProperty("time").GetString());
        Assert.Equal("http", record.GetProperty("name").GetString());
        // Properties are nested under their own object, so the caller's "time" of 0.25 does not
        // overwrite the record's timestamp.
        var sent = record.GetProperty("properties");
        Assert.Equal("137.4", sent.GetProperty("_v").GetString());
        Assert.Equal(3, sent.GetProperty("count").GetInt32());
        // 0.25 is exact in binary, so the float that was sent equals the double read back.
        Assert.Equal(0.25, sent.GetProperty("time").GetDouble());
        Assert.True(sent.GetProperty("ok").GetBoolean());
        Assert.Equal(JsonValueKind.Null, sent.GetProperty("none").ValueKind);
        Assert.Equal("two", sent.GetProperty("list")[1].GetString());
        Assert.Equal("line\nbreak", sent.GetProperty("quote\"key").GetString());
        // JSON has no NaN number, so it is recorded as a string instead of failing the event.
        Assert.Equal("NaN", sent.GetProperty("odd").GetString());
    }

    [Fact]
    public void A_map_that_holds_itself_is_written_to_a_bounded_depth()
    {
        Configure();
        var loop = new Dictionary<string, object?>();
        // The map contains itself, so a writer without a depth limit would recurse until the stack
        // overflowed. One parsed record is enough to show that it stopped.
        loop["self"] = loop;

        Velquor.Engine.Services.Analytics.LogEvent("loop", new Dictionary<string, object?> { ["map"] = loop });

        Assert.Single(Records("analytics"));
    }

    [Fact]
    public void The_key_is_recorded_as_a_fingerprint_not_in_the_clear()
    {
        Configure();

        Velquor.Engine.Services.Analytics.Init("secret-project-key");

        // Searching the raw file, not one field, catches the key wherever it might be written.
        var text = File.ReadAllText(RecordPath("analytics"));
        Assert.DoesNotContain("secret-project-key", text);
        Assert.Matches("^[0-9a-f]{8}$", Records("analytics")[0].GetProperty("keyDigest").GetString());
    }

    [Fact]
    public void User_calls_and_revenue_are_recorded_in_order()
    {
        Configure();
        var analytics = Velquor.Engine.Services.Analytics;

        analytics.SetUserId("u-1");
        analytics.SetUserProperty("level", 12.0);
        analytics.SetUserProperty("heroes", new List<object?> { "a", "b" });
        analytics.AddUserProperty("gems", 5);
        analytics.LogRevenue("pack", 2, 0.99);

        var records = Records("analytics");
        // The number and the list are both recorded as setUserProperty, and the sequence follows
        // the order of the calls.
        Assert.Equal(["setUserId", "setUserProperty", "setUserProperty", "addUserProperty", "revenue"],
            records.Select(r => r.GetProperty("call").GetString()));
        Assert.Equal("u-1", records[0].GetProperty("userId").GetString());
        Assert.Equal(2, records[2].GetProperty("value").GetArrayLength());
        Assert.Equal(2, records[4].GetProperty("quantity").GetInt32());
        Assert.Equal(0.99, records[4].GetProperty("price").GetDouble());
    }
}
