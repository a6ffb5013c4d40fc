namespace Velquor.Engine.UI.Events;

/// <summary>
/// Finds the scene objects with colliders under a pointer: the ray of the camera on the same object through the
/// pointer's screen point, against the colliders on the layers of <see cref="eventMask"/> that the camera sees, up to
/// its far plane. Pointers outside the camera's rectangle hit nothing.
/// </summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    /// <summary>The layers whose colliders take pointer events.</summary>
    public int eventMask = Physics.AllLayers;

    readonly List<RaycastHit> hits = new();

    public override Camera? EventCamera => GetComponent<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var camera = EventCamera;
        if (!camera.IsAlive() || !camera.IsActiveAndEnabled) return;
        if (!camera.PixelRect.Contains(eventData.Position)) return;
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(eventData.Position, 0f));
        Physics.RaycastAll(ray, hits, camera.farClipPlane - camera.nearClipPlane, eventMask & camera.cullingMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            resultAppendList.Add(new RaycastResult
            {
                Object = hit.Collider.SceneObject,
                Module = this,
                Distance = hit.Distance,
                WorldPosition = hit.Point,
                WorldNormal = hit.Normal,
                ScreenPosition = eventData.Position,
                Index = i,
            });
        }
        hits.Clear();
    }
}
