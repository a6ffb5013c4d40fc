namespace Velquor.Engine.Lua;

/// <summary>
/// A Lua error that reached the native side: a chunk that does not compile, or a failing call.
/// <see cref="Exception.Message"/> is the error text as Lua gave it (for a run-time error it ends
/// with the traceback); <see cref="Exception.InnerException"/> is the last native error raised
/// inside the call, if one was.
/// </summary>
public sealed class LuaScriptException : Exception
{
    const string TracebackStart = "\nstack traceback:";

    public LuaScriptException(string message, Exception? nativeError) : base(message, nativeError)
    {
        var start = message.IndexOf(TracebackStart, StringComparison.Ordinal);
        ErrorText = start < 0 ? message : message[..start];
        Traceback = start < 0 ? null : message[(start + 1)..];
    }

    /// <summary>The error message without the traceback.</summary>
    public string ErrorText { get; }

    /// <summary>The Lua traceback ("stack traceback:" and its lines), or null when there is none (a load error).</summary>
    public string? Traceback { get; }

    /// <summary>The native error raised inside the call, if one was (the same as <see cref="Exception.InnerException"/>).</summary>
    public Exception? NativeError => InnerException;
}
