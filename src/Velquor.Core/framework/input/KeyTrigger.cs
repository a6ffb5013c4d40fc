using Velquor.Engine;

namespace Velquor;

/// <summary>Raises its authored event on the frame its key is released (once per release, not while held).</summary>
public class KeyTrigger : Behaviour
{
    public KeyCode key;
    public AuthoredEvent keyEvent = new();

    protected override void Update()
    {
        if (Input.GetKeyUp(key)) keyEvent.Invoke();
    }
}
