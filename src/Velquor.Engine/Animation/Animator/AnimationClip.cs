namespace Velquor.Engine;

/// <summary>An animator clip: curves over transforms, activation and colours, calls at set times, its length in seconds and whether it loops.</summary>
public sealed class AnimationClip : EngineObject
{
    public float length;
    public bool loop;
    public List<ClipCurve> curves = new();
    public List<AnimationEvent> events = new();

    public AnimationClip() : base("clip") { }

    public AnimationClip(string name) : base(name) { }
}
