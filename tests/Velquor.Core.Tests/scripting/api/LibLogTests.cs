/*
 * Checks what API.Log writes and sends: lines in the log file, records for the analytics,
 * attribution and social-network services, and entries in the engine log and the crash reporter.
 * Tests call the functions from Lua and read the outcome back through LogFileLines, Records,
 * Errors or Crashes. The local time and the device id are known constants, so whole lines can be
 * compared. The social network receives records only after API.Social.FacebookInit and a frame, so
 * tests about it run those first.
 */
using System.Globalization;
using System.Text.Json;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Logging;

namespace Velquor.Core.Tests.scripting.api;

public class LibLogTests : ServiceScriptTest
{
    /// <summary>
    /// Taken from LogLines itself, so the tests check where the digest appears without fixing how
    /// it is computed.
    /// </summary>
    static string Digest => Velquor.Lua.LogLines.Digest(kDeviceId);

    /// <summary>
    /// Also checks the form of the line: ToDictionary throws on a repeated name, and GetString
    /// throws on a number or boolean, so a record needs distinct keys with text values. The
    /// dictionary is filled before the document is disposed.
    /// </summary>
    static Dictionary<string, string> Object(string line)
    {
        using var document = JsonDocument.Parse(line);
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void A_log_line_is_the_local_time_a_blank_and_the_message()
    {
        Lua("API.Log.Log('wave 3 started') return {}");

        Assert.Equal([$"{kLocalTime} wave 3 started"], LogFileLines());
    }

    /// <summary>
    /// Line feeds, carriage returns and the Unicode breaks U+2028 and U+0085 are written as visible
    /// escapes, while quotes, braces and tabs stay as they are. Otherwise the second message would
    /// put a line with a false time into the file.
    /// </summary>
    [Theory]
    [InlineData("plain \"quoted\", {braced} and\ttabbed", "plain \"quoted\", {braced} and\ttabbed")]
    [InlineData("first\n2026-01-01 00:00:00 forged", "first\\n2026-01-01 00:00:00 forged")]
    [InlineData("crlf\r\nend", "crlf\\r\\nend")]
    [InlineData("separator\u2028next\u0085last", "separator\\u2028next\\u0085last")]
    public void A_message_makes_one_line_whatever_breaks_it_holds(string message, string written)
    {
        // Passed as an argument, the message reaches Log unchanged; pasted into the source, its
        // breaks and quotes would be read as Lua syntax.
        State.DoStringWithArgs("API.Log.Log(...) return {}", "test", [message]);

        Assert.Equal([$"{kLocalTime} {written}"], LogFileLines());
    }

    [Fact]
    public void A_table_line_of_an_empty_table_has_the_scene_the_time_and_a_digest_of_the_device()
    {
        Lua("API.Log.LogTable({}) return {}");

        string line = Assert.Single(LogFileLines());
        string scene = Runtime.Current.Scenes.ActiveScene.Name;
        // The whole text is compared, so the order of the three fields counts as well as their
        // values.
        Assert.Equal($"{{\"UnityScene\":\"{scene}\",\"Timestamp\":\"{kLocalTime}\",\"UserID\":\"{Digest}\"}}", line);
        Assert.DoesNotContain(kDeviceId, line);
    }

    [Fact]
    public void Keys_and_values_of_a_table_are_escaped_so_one_call_writes_one_record()
    {
        // C# leaves \n alone in a raw literal and Lua turns it into a real line feed, so the value
        // would split the record if it were not escaped.
        Lua("""
            API.Log.LogTable({
              ['a","UserID":"spoof'] = 'v"}\n{"forged":"1',
              UserID = "spoof", Timestamp = "then", UnityScene = "elsewhere",
              path = [[C:\maps]],
            })
            return {}
            """);

        string line = Assert.Single(LogFileLines());
        var record = Object(line);
        Assert.Equal("v\"}\n{\"forged\":\"1", record["a\",\"UserID\":\"spoof"]);
        Assert.Equal(@"C:\maps", record["path"]);
        Assert.Equal(Digest, record["UserID"]);
        Assert.Equal(kLocalTime, record["Timestamp"]);
        Assert.Equal(Runtime.Current.Scenes.ActiveScene.Name, record["UnityScene"]);
        // Of the five table entries, the three named like the record's own fields lose to those
        // fields. Two entries plus three fields make 5.
        Assert.Equal(5, record.Count);
    }

    /// <summary>
    /// Tables and functions are written as the names of their types. Under de-DE, 1.5 becomes
    /// "1,5", and 2^53, which is 9007199254740992, is rounded to 15 digits with a decimal comma.
    /// </summary>
    [Theory]
    [InlineData("", "{ 1.5, true, 10, {}, function() end, 1e20 }", "1.5|True|10|table|function|1E+20")]
    [InlineData("de-DE", "{ 1.5, 2^53 }", "1,5|9,00719925474099E+15")]
    public void Values_are_written_as_their_texts_in_the_device_culture(string culture, string table, string texts)
    {
        DeviceLocale.Current.Culture = CultureInfo.GetCultureInfo(culture);
        Lua($"API.Log.LogTable({table}) return {{}}");

        var record = Object(Assert.Single(LogFileLines()));
        var expected = texts.Split('|');
        // The items have no explicit keys, so Lua numbers them from 1 and the record holds them
        // under "1", "2" and so on.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], record[(i + 1).ToString(CultureInfo.InvariantCulture)]);
        // The 3 stands for the scene, the time and the user id that are added to each record.
        Assert.Equal(expected.Length + 3, record.Count);
    }

    [Fact]
    public void Of_two_keys_that_read_the_same_the_text_key_is_kept()
    {
        Lua("API.Log.LogTable({ [1] = 'number', ['1'] = 'text' }) return {}");

        string line = Assert.Single(LogFileLines());
        // The record must hold the key once, although the table has both a number and a text that
        // read as 1.
        Assert.Single(Object(line), p => p.Key == "1");
        Assert.Equal("text", Object(line)["1"]);
    }

    [Fact]
    public void A_table_line_releases_the_references_it_made_while_walking()
    {
        const string kLogMany = "for i = 1, 500 do API.Log.LogTable({ {}, {}, function() end }) end collectgarbage() collectgarbage() return { collectgarbage('count') }";
        // The first run takes up the growth that comes with first use, so the difference to the
        // second shows what each run leaves behind. Both counts are in kilobytes and are taken
        // after two full collections.
        double before = (double)Lua(kLogMany)[0]!;
        double after = (double)Lua(kLogMany)[0]!;

        // 1500 tables and functions held by leaked references would stay alive: some 100 KB.
        Assert.InRange(after - before, double.MinValue, 8);
        // Two runs of 500 calls prove that the lines were really written.
        Assert.Equal(1000, LogFileLines().Length);
    }

    /// <summary>
    /// The colon in the check ties the message to the function itself, so "API.Log.Log:" is not
    /// satisfied by an error from LogTable.
    /// </summary>
    [Theory]
    [InlineData("API.Log.LogTable(nil)", "API.Log.LogTable")]
    [InlineData("API.Log.Log(nil)", "API.Log.Log")]
    [InlineData("API.Log.SetUserPropertyArray('levels', nil)", "API.Log.SetUserPropertyArray")]
    public void A_nil_where_something_is_logged_is_a_script_error_naming_the_function(string call, string function)
    {
        var error = Assert.Throws<LuaScriptException>(() => Lua(call + " return {}"));

        Assert.Contains(function + ":", error.Message);
        Assert.Empty(LogFileLines());
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("crash report")]
    [InlineData("script error report")]
    public void Buffered_lines_reach_the_file_when_the_game_pauses_or_quits_and_after_a_crash_report(string moment)
    {
        Lua("API.Log.Log('last words') return {}");
        string file = Path.Combine(LogFolder, "0.log");
        // The file exists but is still empty, which proves that the line is buffered and that the
        // moment below is what writes it.
        Assert.Equal("", File.ReadAllText(file));

        switch (moment)
        {
            case "pause": Runtime.Current.SetApplicationPause(true); break;
            case "quit": Runtime.Current.Quit(); break;
            case "crash report": CrashReport.LogException(new InvalidOperationException("boom"), null); break;
            // The script error report goes through the Lua function rather than CrashReport, and
            // must write out the buffer as well.
            default: Lua("API.Log.RecordLuaError('bad wave') return {}"); break;
        }

        Assert.Equal($"{kLocalTime} last words\n", File.ReadAllText(file));
    }

    [Fact]
    public void A_custom_event_carries_the_content_version_and_the_text_keyed_pairs()
    {
        // The 7 sits under the number 1 and 'x' under a boolean, so both are dropped. The second
        // call shows that nil properties are allowed.
        Lua("API.Log.AnalyticsCustomEvent('levelEnd', { 7, level = 'forest', stars = 3, won = true, [true] = 'x' }) return {}");
        Lua("API.Log.AnalyticsCustomEvent('idle', nil) return {}");

        var events = Records("analytics", "event");
        var ended = events[0].GetProperty("properties");
        // Ordinal order puts the underscore before the lower-case letters, so _v comes first
        // whatever the culture.
        Assert.Equal(["_v", "level", "stars", "won"], ended.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.Equal(Velquor.Version.FormatCurrent(), ended.GetProperty("_v").GetString());
        Assert.Equal(3, ended.GetProperty("stars").GetDouble());
        Assert.True(ended.GetProperty("won").GetBoolean());
        Assert.Equal(["_v"], events[1].GetProperty("properties").EnumerateObject().Select(p => p.Name));
        // The social network has not been initialised in this test, so it gets no copy of the
        // events.
        Assert.Empty(Records("social-network", "appEvent"));
    }

    [Fact]
    public void A_custom_event_with_its_own_version_key_is_refused_and_sends_nothing()
    {
        // With the social network ready, both services could receive the event. Their empty lists
        // therefore show that the refusal comes before either is sent anything.
        Lua("API.Social.FacebookInit(function() end) return {}");
        Frame();

        var error = Assert.Throws<LuaScriptException>(() => Lua("API.Log.AnalyticsCustomEvent('e', { _v = '9.9' }) return {}"));

        Assert.Contains("API.Log.AnalyticsCustomEvent", error.Message);
        Assert.Empty(Records("analytics", "event"));
        Assert.Empty(Records("social-network", "appEvent"));
    }

    [Fact]
    public void Once_the_social_network_is_initialised_events_and_purchases_go_to_it_too()
    {
        // This purchase is dropped, not kept for later: after the initialisation just the second
        // one is found.
        Lua("API.Log.FacebookLogPurchase(0.99, 'EUR', { item = 'gems' }) return {}");
        Assert.Empty(Records("social-network", "purchase"));

        Lua("API.Social.FacebookInit(function() end) return {}");
        Frame();
        // The 5 has a number as its key and is left out of the parameters, as in custom events.
        Lua("API.Log.FacebookLogPurchase(0.99, 'EUR', { item = 'gems', 5 }) API.Log.AnalyticsCustomEvent('shop', { item = 'gems' }) return {}");

        var purchase = Assert.Single(Records("social-network", "purchase"));
        Assert.Equal("EUR", purchase.GetProperty("currency").GetString());
        // The price is read as a single and compared with 0.99f, since a double 0.99 differs from
        // the float's value.
        Assert.Equal(0.99f, purchase.GetProperty("price").GetSingle());
        Assert.Equal(["item"], purchase.GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        var appEvent = Assert.Single(Records("social-network", "appEvent"));
        Assert.Equal(0, appEvent.GetProperty("valueToSum").GetDouble());
        // The social network's copy of a custom event carries the version key too.
        Assert.Equal(["_v", "item"], appEvent.GetProperty("parameters").EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_rich_event_sends_the_values_as_texts()
    {
        // The 4 has no text key and is dropped, so three values remain. The boolean is written in
        // the .NET form "True", not as Lua's "true".
        Lua("API.Log.AppsFlyerRichEvent('purchase', { count = 3, first = true, name = 'gems', 4 }) return {}");

        var values = Assert.Single(Records("attribution", "richEvent")).GetProperty("values");
        Assert.Equal("3", values.GetProperty("count").GetString());
        Assert.Equal("True", values.GetProperty("first").GetString());
        Assert.Equal("gems", values.GetProperty("name").GetString());
        Assert.Equal(3, values.EnumerateObject().Count());
    }

    [Fact]
    public void The_user_id_and_user_properties_reach_the_analytics_services()
    {
        Lua("""
            API.Log.AnalyticsSetUserId('player-7')
            API.Log.SetUserPropertyNumber('level', 4)
            API.Log.SetUserPropertyString('class', 'mage')
            API.Log.SetUserPropertyArray('towers', { 'arrow', 2, true })
            API.Log.AddUserProperty('gold', 50)
            API.Log.AmplitudeLogRevenue('gems', 2, 0.99)
            return {}
            """);

        // One call sets the id in both services, analytics and attribution, and each must get it
        // exactly once.
        Assert.Equal("player-7", Assert.Single(Records("analytics", "setUserId")).GetProperty("userId").GetString());
        Assert.Equal("player-7", Assert.Single(Records("attribution", "setCustomerUserId")).GetProperty("userId").GetString());
        var properties = Records("analytics", "setUserProperty");
        // The gold of AddUserProperty is missing from this list because it is sent as a separate
        // addUserProperty record.
        Assert.Equal(["level", "class", "towers"], properties.Select(p => p.GetProperty("name").GetString()));
        // The raw JSON shows that array items keep their types: a text, a number and a boolean.
        Assert.Equal("[\"arrow\",2,true]", properties[2].GetProperty("value").GetRawText());
        Assert.Equal(50, Assert.Single(Records("analytics", "addUserProperty")).GetProperty("value").GetDouble());
        Assert.Equal(2, Assert.Single(Records("analytics", "revenue")).GetProperty("quantity").GetInt32());
    }

    [Fact]
    public void Errors_go_to_the_engine_log_and_the_crash_reporter()
    {
        // DebugLogError ends up in the engine log, RecordLuaError in the crash reporter under the
        // name LuaError.
        var answer = Lua("API.Log.DebugLogError('no path') API.Log.RecordLuaError('bad wave') return { API.Log.IsDebugBuild() }");

        Assert.Equal([true], answer);
        Assert.Contains(Errors, e => e.Message == "no path");
        Assert.Equal([("LuaError", "bad wave")], Crashes.Records);
    }
}
