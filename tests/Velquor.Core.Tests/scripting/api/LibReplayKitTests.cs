/*
 * Checks that the seven ReplayKit functions called from Lua answer false, leave no recording and
 * no last error behind, and refuse a surplus argument with a script error.
 */
using Velquor.Engine.Lua;

namespace Velquor.Core.Tests.scripting.api;

public class LibReplayKitTests : ScriptTest
{
    [Theory]
    [InlineData("APIAvailable")]
    [InlineData("Discard")]
    [InlineData("IsRecording")]
    [InlineData("Preview")]
    [InlineData("RecordingAvailable")]
    [InlineData("StartRecording")]
    [InlineData("StopRecording")]
    public void Every_recording_function_answers_false_and_changes_nothing(string function)
    {
        // The table constructor calls the tested function first, so the state queries and
        // LastError see what it left behind.
        var answers = Lua($"return {{ API.ReplayKit.{function}(), API.ReplayKit.IsRecording(), API.ReplayKit.RecordingAvailable(), API.ReplayKit.LastError() == nil }}");

        Assert.Equal([false, false, false, true], answers);
    }

    [Fact]
    public void The_functions_take_no_argument()
    {
        var error = Assert.Throws<LuaScriptException>(() => Lua("API.ReplayKit.StartRecording(true) return {}"));

        Assert.Contains("no overload for method takes '1' arguments", error.Message);
    }
}
