using Velquor.Engine;

namespace Velquor.Visuals;

public sealed partial class AnimationEventHandler
{
    /// <summary>An entry of the handler: an event name and what it raises.</summary>
    public sealed class NamedEvent
    {
        public string name = "";
        public AuthoredEvent handler = new();
    }
}
