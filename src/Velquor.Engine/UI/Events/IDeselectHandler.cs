namespace Velquor.Engine.UI.Events;

/// <summary>The object stopped being the event system's selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
