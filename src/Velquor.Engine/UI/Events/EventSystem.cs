using System.Runtime.InteropServices;

namespace Velquor.Engine.UI.Events;

/// <summary>
/// Sends pointer events to the objects under the pointers. The last enabled event system of the run is the
/// <see cref="Current"/> one; each frame it reads the touches (or, when there are none, the mouse's left button),
/// asks the registered raycasters what lies under each pointer and sends down, up, click, begin-drag, drag, end-drag
/// and scroll events to the first handler up the hierarchy from the nearest hit (see <see cref="ExecuteEvents"/>).
/// <list type="bullet">
/// <item>Down goes to the pointer-down handler; the object that took it (or, with none, the click handler) receives
/// the up wherever the pointer is released, and the click when it is released over the same click handler.</item>
/// <item>A drag begins on the drag handler under the press once the pointer is <see cref="pixelDragThreshold"/> pixels
/// from where it was pressed; drag events follow on each frame it moves; the end comes at the release, after the
/// click. A drag taken over by another object than the pressed one sends the pressed one its up at once and no click.</item>
/// <item>A press away from the selected object's selection handler clears the selection.</item>
/// </list>
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    /// <summary>How far (pixels) a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    SceneObject? selected;

    internal static EventSystemRegistry Registry => Runtime.Current.Service<EventSystemRegistry>();

    /// <summary>The event system that handles input: the last one enabled; null when none is.</summary>
    public static EventSystem? Current
    {
        get
        {
            var systems = Registry.Systems;
            return systems.Count > 0 ? systems[^1] : null;
        }
    }

    /// <summary>The registered (enabled) raycasters, in the order they were enabled.</summary>
    public static IReadOnlyList<BaseRaycaster> Raycasters => Registry.Raycasters;

    /// <summary>The selected object; null when none is or it has been destroyed.</summary>
    public SceneObject? CurrentSelectedObject => selected.IsAlive() ? selected : null;

    /// <summary>
    /// Selects <paramref name="obj"/> (null: nothing): the previous selection gets a deselect event, then the new one a
    /// select event. Selecting the selected object again does nothing.
    /// </summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        var previous = CurrentSelectedObject;
        if (ReferenceEquals(previous, obj)) return;
        var data = new BaseEventData(this);
        selected = obj;
        ExecuteEvents.Execute(previous, data, ExecuteEvents.DeselectHandler);
        ExecuteEvents.Execute(obj, data, ExecuteEvents.SelectHandler);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the hits of every enabled raycaster at <paramref name="eventData"/>'s position,
    /// the topmost first: between raycasters the deeper camera, then the higher sort and render priorities; within one
    /// the higher sorting order, the higher depth and then the nearer hit.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var raycasters = Registry.Raycasters;
        for (int i = 0; i < raycasters.Count; i++)
            if (raycasters[i].IsActiveAndEnabled) raycasters[i].Raycast(eventData, results);
        CollectionsMarshal.AsSpan(results).Sort(RaycastComparer.Order);
    }

    /// <summary>True when the pointer (a finger id, or <see cref="PointerEventData.MousePointerId"/>) was over an object in this frame's input.</summary>
    public bool IsPointerOverObject(int pointerId = PointerEventData.MousePointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast.IsValid;

    protected override void OnEnable() => Registry.Systems.Add(this);

    protected override void OnDisable()
    {
        Registry.Systems.Remove(this);
        pointers.Clear();
    }

    protected override void Update()
    {
        if (ReferenceEquals(Current, this)) ProcessInput();
    }
}
