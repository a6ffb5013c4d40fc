namespace Velquor.Core.Tests.Combat;

/// <summary>An animation player that writes down what it is told: "play walk loop", "play die", "speed 1.5".</summary>
public sealed class RecordingPlayer : AnimationPlayer
{
    public List<string> Calls { get; } = new();

    public override void Play(string action, bool isLooping) => Calls.Add(isLooping ? $"play {action} loop" : $"play {action}");

    public override void ChangeSpeed(float speed) => Calls.Add($"speed {speed}");
}
