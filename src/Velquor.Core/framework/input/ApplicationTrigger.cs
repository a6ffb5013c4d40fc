/*
 * Forwards each engine notification straight to one event and remembers nothing between calls, so
 * a repeated notification raises its event again.
 */
using Velquor.Engine;

namespace Velquor;

/// <summary>Turns the application's focus, pause and quit notifications into authored events.</summary>
public class ApplicationTrigger : Behaviour
{
    public AuthoredEvent focusEvent = new();
    public AuthoredEvent blurEvent = new();
    public AuthoredEvent pauseEvent = new();
    public AuthoredEvent resumeEvent = new();
    public AuthoredEvent quitEvent = new();

    protected override void OnApplicationFocus(bool hasFocus) => (hasFocus ? focusEvent : blurEvent).Invoke();

    /// <summary>
    /// The flag alone picks the event: false raises resumeEvent, even when no pause came before it.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => (paused ? pauseEvent : resumeEvent).Invoke();

    protected override void OnApplicationQuit() => quitEvent.Invoke();
}
