/*
 * Tests how exceptions and script errors turn into crash reports: the message is split into a name
 * and a reason, the error is logged, and the report goes to the service held in Services. Most
 * tests run the configured desktop service and read back the JSON lines it writes to the data
 * folder through Records. One test installs a recording double instead, so that setting keys can
 * be made to fail. Services must be set up before CrashReport is called.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Logging;

namespace Velquor.Core.Tests.framework.logging;

public class CrashReportTests : LoggingTest
{
    /// <summary>
    /// With a colon, both halves are trimmed and later colons stay in the reason. Without one, the
    /// name falls back to "Exception" and the message is kept untrimmed. A lone ":" counts as a
    /// split, so it gives two empty parts and not the fallback name.
    /// </summary>
    [Theory]
    [InlineData("NullReference: object gone", "NullReference", "object gone")]
    [InlineData("  Bad value :  at: line 3  ", "Bad value", "at: line 3")]
    [InlineData(" no colon here ", "Exception", " no colon here ")]
    [InlineData(":", "", "")]
    [InlineData("", "Exception", "")]
    public void A_message_splits_at_its_first_colon(string message, string name, string reason)
    {
        Assert.Equal([name, reason], CrashReport.GetMessageParts(message));
    }

    [Fact]
    public void An_exception_is_logged_first_then_recorded_with_the_object_and_scene_keys()
    {
        ConfigureServices();
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.CreateScene("Level3"));
        var tower = new SceneObject("Tower");
        // The exception has to be really thrown, because StackTrace stays null until then and the
        // stack comparison below would have nothing to compare.
        var thrown = Thrown(new InvalidOperationException("Spell: no caster"));

        CrashReport.LogException(thrown, tower);

        // Logging and recording are separate outputs of the same call: the log entry carries the
        // very same exception and object instances, while the record holds only text taken from
        // them.
        var logged = Assert.Single(Errors);
        Assert.Same(thrown, logged.Exception);
        Assert.Same(tower, logged.Context);
        var record = Assert.Single(Records("crashes"));
        Assert.Equal("Spell", record.GetProperty("name").GetString());
        Assert.Equal("no caster", record.GetProperty("reason").GetString());
        Assert.Equal(thrown.StackTrace, record.GetProperty("stackTrace").GetString());
        Assert.Equal("Tower", record.GetProperty("keys").GetProperty("GameObject").GetString());
        Assert.Equal("Level3", record.GetProperty("keys").GetProperty("Scene").GetString());
    }

    [Fact]
    public void Without_an_object_only_the_scene_key_is_set()
    {
        ConfigureServices();

        CrashReport.LogException(new ArgumentException("plain"), null);

        var record = Assert.Single(Records("crashes"));
        // "plain" has no colon, so the fallback name is used and the whole message becomes the
        // reason.
        Assert.Equal("Exception", record.GetProperty("name").GetString());
        Assert.Equal("plain", record.GetProperty("reason").GetString());
        // This exception was created but never thrown, so its StackTrace is null; the record holds
        // an empty string in its place.
        Assert.Equal("", record.GetProperty("stackTrace").GetString());
        Assert.Equal(["Scene"], record.GetProperty("keys").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_failing_key_step_does_not_stop_the_report()
    {
        // The double throws from SetCustomKey, so the failure happens while the keys are being
        // attached.
        var service = new RecordingCrashReports { FailKeys = true };
        Services.CrashReports = service;

        CrashReport.LogException(new InvalidOperationException("Load: missing"), new SceneObject("Boot"));

        // The report still arrives with its split name and reason, and the key failure shows up
        // only as a warning.
        Assert.Equal(["Load|missing"], service.Recorded);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("crash report keys not set"));
    }

    [Fact]
    public void A_script_exception_is_recorded_as_LuaException_with_its_lua_traceback()
    {
        ConfigureServices();
        // The message is full of colons on purpose: script exceptions skip the split, so the fixed
        // name "LuaException" is used and the reason keeps the message and traceback whole.
        var thrown = new LuaScriptException("level.lua:4: attempt to call nil\nstack traceback:\n\tlevel.lua:4: in main chunk", null);

        CrashReport.LogException(thrown, new SceneObject("Level"));

        var record = Assert.Single(Records("crashes"));
        Assert.Equal("LuaException", record.GetProperty("name").GetString());
        Assert.Equal("level.lua:4: attempt to call nil\nstack traceback:\n\tlevel.lua:4: in main chunk", record.GetProperty("reason").GetString());
        Assert.Equal("", record.GetProperty("stackTrace").GetString());
    }

    [Fact]
    public void Script_errors_and_the_user_id_reach_the_service()
    {
        ConfigureServices();

        // The user id is set first because it is attached to records made afterwards.
        CrashReport.SetUserId("player-9");
        CrashReport.RecordLuaError("level.lua:4: attempt to call nil");

        var record = Assert.Single(Records("crashes"));
        Assert.Equal("LuaError", record.GetProperty("name").GetString());
        Assert.Equal("level.lua:4: attempt to call nil", record.GetProperty("reason").GetString());
        Assert.Equal("", record.GetProperty("stackTrace").GetString());
        Assert.Equal("player-9", record.GetProperty("userId").GetString());
    }

    /// <summary>
    /// Throws and catches the exception so that the runtime fills in its StackTrace, then returns
    /// the same instance.
    /// </summary>
    static Exception Thrown(Exception ex)
    {
        try
        {
            throw ex;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }

    sealed class RecordingCrashReports : ICrashReportService
    {
        public bool FailKeys { get; init; }

        public List<string> Recorded { get; } = new();

        public void SetUserId(string? userId)
        {
        }

        public void SetCustomKey(string key, string? value)
        {
            if (FailKeys)
            {
                throw new InvalidOperationException("key store unavailable");
            }
        }

        /// <summary>
        /// Keeps name and reason as "name|reason" for a one-line comparison; the stack trace is
        /// dropped.
        /// </summary>
        public void RecordCustomException(string name, string reason, string stackTrace) => Recorded.Add(name + "|" + reason);
    }
}
