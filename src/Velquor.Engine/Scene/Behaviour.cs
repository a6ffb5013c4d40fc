namespace Velquor.Engine;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle:
/// <c>Awake</c> when its object is first active in a scene, <c>OnEnable</c>/<c>OnDisable</c> whenever it
/// becomes live or stops being live (also on destruction), <c>Start</c> once before its first step,
/// <c>FixedUpdate</c> per fixed step, <c>Update</c> per frame, <c>LateUpdate</c> after all updates,
/// <c>OnDestroy</c> when destroyed after having woken. Only overridden step methods cost anything per frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;

    internal readonly int creationOrder = Runtime.NextCreationOrder();
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal int updateSlot = PhaseList.NotListed;
    internal int fixedSlot = PhaseList.NotListed;
    internal int lateSlot = PhaseList.NotListed;
    internal List<FrameTask>? tasks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) GoLive(); else GoDormant();
        }
    }

    /// <summary>Sets the flag of a component that has not woken yet (a copy being built).</summary>
    internal void SetEnabledDormant(bool value) => enabled = value;

    /// <summary>Enabled and on an object active in a scene: its steps run.</summary>
    public bool IsActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // The loop and the runtime call the protected callbacks through these.
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <summary>Called by the object when it becomes active in a scene (or when this component is added to such an object).</summary>
    internal void HandleObjectActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Guard(static b => b.Awake(), this);
        }
        if (enabled && !IsDestroyed && SceneObject.ActiveInHierarchy) GoLive();
    }

    internal void HandleObjectDeactivated()
    {
        StopAllTasks();
        GoDormant();
    }

    void GoLive()
    {
        if (live) return;
        live = true;
        Runtime.Current.Lifecycle.Register(this);
        Guard(static b => b.OnEnable(), this);
    }

    void GoDormant()
    {
        if (!live) return;
        live = false;
        Runtime.Current.Lifecycle.Unregister(this);
        Guard(static b => b.OnDisable(), this);
    }

    /// <summary>Teardown shared by component and object destruction: disable, then destroy callbacks.</summary>
    internal void TearDown()
    {
        StopAllTasks();
        GoDormant();
        if (awoken) Guard(static b => b.OnDestroy(), this);
    }

    /// <summary>Runs a callback, logging what it throws so that one faulty component does not stop the frame.</summary>
    internal void Guard(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void Guard<T>(Action<T> callback, T argument)
    {
        try { callback(argument); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
