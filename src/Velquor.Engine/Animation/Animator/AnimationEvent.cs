namespace Velquor.Engine;

/// <summary>
/// A call that a clip makes when its playback passes <see cref="time"/> (seconds into the clip): the animator calls the
/// public operation <see cref="functionName"/> on the components of its object, passing the parameter of the kind
/// the operation takes (a text, a number, a whole number, this event, or none).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
}
