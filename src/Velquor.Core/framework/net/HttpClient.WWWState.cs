using Velquor.Engine;

namespace Velquor;

public sealed partial class HttpClient
{
    /// <summary>One request, shared by its sender and its time-out watcher.</summary>
    sealed class WWWState(WebRequest www, bool hashed)
    {
        /// <summary>The request in flight.</summary>
        public readonly WebRequest www = www;

        /// <summary>The reply must carry a matching digest (a POST).</summary>
        public readonly bool hashed = hashed;

        /// <summary>The request was released, by the sender after finishing or by the time-out watcher.</summary>
        public bool disposed;

        /// <summary>The sender task; once it has stopped without releasing the request, nothing else will.</summary>
        public FrameTask? sender;
    }
}
