using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI.Events;

namespace Velquor.Lua;

/// <summary>
/// Turns the pointer, drag and focus events of its object into "OnMessage" calls of the trigger on it or its nearest
/// parent: pointer and drag messages name the scripted object that received the event and carry the ground point under
/// the pointer, projected through the map camera. The camera and the trigger are looked up once, at creation; a handler
/// that found either missing, or whose receiver has no scripted object, ignores the event, since it could neither
/// project the point nor name the receiver, and no other trigger may get the message.
/// </summary>
public class LuaMouseHandler : MouseHandler
{
    CameraController? cameraCtrl;
    Trigger? trigger;
    float lastDragEventTime;

    /// <summary>The trigger every message of this handler goes to; null when none was found at creation or it is gone.</summary>
    public Trigger? Trigger => trigger.IsAlive() ? trigger : null;

    protected override void Awake()
    {
        var camera = Camera.Main;
        if (camera.IsAlive()) cameraCtrl = ObjectUtils.GetComponent<CameraController>(camera);
        else Log.Error($"missing component: {nameof(CameraController)} (the scene has no main camera)", SceneObject);
        trigger = ObjectUtils.GetComponentInParent<Trigger>(this);
    }

    protected override void HandleFocusGained(MouseHandler? prevFocus) => DeliverFocus("FocusGained", prevFocus);

    protected override void HandleFocusLost(MouseHandler? nextFocus) => DeliverFocus("FocusLost", nextFocus);

    protected override void HandleBeginDrag(MouseHandler receiver, PointerEventData eventData)
    {
        if (!TryPointer(receiver, eventData, out var target, out var ground, out var receiverObject)) return;
        lastDragEventTime = Time.UnscaledTime;
        var delta = eventData.Delta;
        target.OnMessage(["BeginDrag", receiverObject, (double)ground.X, (double)ground.Y, (double)ground.Z, (double)delta.X, (double)delta.Y]);
    }

    protected override void HandleDrag(MouseHandler receiver, PointerEventData eventData)
    {
        if (!TryPointer(receiver, eventData, out var target, out var ground, out var receiverObject)) return;
        float now = Time.UnscaledTime;
        float dt = now - lastDragEventTime;
        lastDragEventTime = now;
        var delta = eventData.Delta;
        target.OnMessage(["Drag", receiverObject, (double)ground.X, (double)ground.Y, (double)ground.Z, (double)delta.X, (double)delta.Y, (double)dt]);
    }

    protected override void HandleEndDrag(MouseHandler receiver, PointerEventData eventData)
    {
        if (!TryPointer(receiver, eventData, out var target, out var ground, out var receiverObject)) return;
        float dt = Time.UnscaledTime - lastDragEventTime;
        var delta = eventData.Delta;
        target.OnMessage(["EndDrag", receiverObject, (double)ground.X, (double)ground.Y, (double)ground.Z, (double)delta.X, (double)delta.Y, (double)dt]);
    }

    protected override void HandlePointerClick(MouseHandler receiver, PointerEventData eventData) => DeliverPointer("PointerClick", receiver, eventData);

    protected override void HandlePointerDown(MouseHandler receiver, PointerEventData eventData) => DeliverPointer("PointerDown", receiver, eventData);

    protected override void HandlePointerUp(MouseHandler receiver, PointerEventData eventData) => DeliverPointer("PointerUp", receiver, eventData);

    void DeliverPointer(string name, MouseHandler receiver, PointerEventData eventData)
    {
        if (TryPointer(receiver, eventData, out var target, out var ground, out var receiverObject))
            target.OnMessage([name, receiverObject, (double)ground.X, (double)ground.Y, (double)ground.Z]);
    }

    // The other handler of a focus change names its trigger's object; one of another kind, or destroyed, adds nothing,
    // and one of this kind that found no trigger adds nil.
    void DeliverFocus(string name, MouseHandler? other)
    {
        var target = Trigger;
        if (target is null) return;
        if (other.IsAlive() && other is LuaMouseHandler partner)
            target.OnMessage([name, partner.Trigger?.SceneObject]);
        else
            target.OnMessage([name]);
    }

    bool TryPointer(MouseHandler receiver, PointerEventData eventData, out Trigger target, out Vector3 ground, out SceneObject receiverObject)
    {
        target = Trigger!;
        ground = default;
        receiverObject = null!;
        if (target is null || !cameraCtrl.IsAlive() || !cameraCtrl.mainCamera.IsAlive() || !receiver.IsAlive()) return false;
        var scripted = receiver.SceneObject.GetComponentInParent<LuaBehaviour>(includeInactive: true);
        if (scripted is null) return false;
        receiverObject = scripted.SceneObject;
        ground = cameraCtrl.ProjectScreenPosition(new Vector3(eventData.Position, 0f));
        return true;
    }
}
