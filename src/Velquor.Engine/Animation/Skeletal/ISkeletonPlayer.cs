namespace Velquor.Engine;

/// <summary>
/// Marks a component that starts the skeleton on its object by playing it. A <see cref="SkeletonAnimation"/> beside one stays
/// still (<see cref="SkeletonAnimation.Started"/> unset) until the player starts it; a bare skeleton animates on its own.
/// </summary>
public interface ISkeletonPlayer;
