namespace Velquor.Engine.UI.Events;

/// <summary>The pointer was pressed and released over the same object without a drag taking it over.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
