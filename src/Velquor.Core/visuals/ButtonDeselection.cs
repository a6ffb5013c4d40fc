using System.Collections;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Engine.UI.Events;

namespace Velquor;

/// <summary>
/// Raises <see cref="onDeselect"/> once a clicked <see cref="button"/> is no longer the selected object, or
/// <see cref="duration"/> seconds of unscaled time after the click (no limit when it is 0 or less). A new click
/// restarts the wait.
/// </summary>
public sealed class ButtonDeselection : Behaviour
{
    public Button? button;
    public float duration;
    public AuthoredEvent onDeselect = new();

    protected override void Start() => button!.onClick.AddListener(OnSelect);

    public void OnSelect()
    {
        StopAllTasks();
        StartTask(WaitDeselection(duration));
    }

    public IEnumerator WaitDeselection(float d)
    {
        while (EventSystem.Current?.CurrentSelectedObject == SceneObject)
        {
            if (d > 0f)
            {
                d -= Time.UnscaledDeltaTime;
                if (d <= 0f) break;
            }
            yield return null;
        }
        onDeselect.Invoke();
    }
}
