using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor.Desktop.Demo;

/// <summary>Drags the map: the main camera's controller pans so that the ground point under the pointer stays under it.</summary>
public sealed class DemoMapDrag : MouseHandler
{
    protected override void HandleDrag(MouseHandler receiver, PointerEventData eventData)
    {
        var controller = Camera.Main?.GetComponent<CameraController>();
        if (!controller.IsAlive()) return;
        var now = controller.ProjectScreenPosition(new System.Numerics.Vector3(eventData.Position, 0f));
        var before = controller.ProjectScreenPosition(new System.Numerics.Vector3(eventData.Position - eventData.Delta, 0f));
        controller.Pan(before - now);
    }
}
