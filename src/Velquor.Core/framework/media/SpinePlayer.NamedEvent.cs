namespace Velquor;

public sealed partial class SpinePlayer
{
    /// <summary>The handlers of one named animation event: each receives the event's value of its kind when that value is set.</summary>
    public sealed class NamedEvent
    {
        public string name = "";
        public IntEvent intHandler = new();
        public FloatEvent floatHandler = new();
        public StringEvent stringHandler = new();
    }
}
