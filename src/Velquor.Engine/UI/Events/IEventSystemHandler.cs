namespace Velquor.Engine.UI.Events;

/// <summary>
/// Marks a component that receives events from the <see cref="EventSystem"/>. Every component on the receiving
/// object that implements the event's handler interface gets the event, in component order.
/// </summary>
public interface IEventSystemHandler
{
}
