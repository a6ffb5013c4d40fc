namespace Velquor.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each frame every layer advances its current state's clip by the
/// frame time × <see cref="Speed"/> × the state's speed, takes the first transition whose conditions hold, calls the clip events it passed, and poses the
/// clip's targets. Entering a state (the layer's default at the first frame, a transition, or <see cref="Play"/>) tells the
/// state's behaviours. Unknown parameters and states are reported as warnings and otherwise ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? controller;

    readonly Dictionary<string, ParameterValue> parameters = new(StringComparer.Ordinal);
    readonly Dictionary<ClipCurve, CurveTarget> targets = new(ReferenceEqualityComparer.Instance);
    LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    AnimatorController? builtFor;

    /// <summary>Playback speed of every layer; 0 holds the animation.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => controller?.layers.Count ?? 0;

    /// <summary>
    /// Plays the state named <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = start, 1 = end of its clip)
    /// on layer <paramref name="layer"/>, or with −1 on the first layer that has such a state. It is entered at the next update.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        EnsureBuilt();
        if (controller is null)
        {
            Log.Warning($"animator {Name} has no controller to play {stateName}", this);
            return;
        }
        for (int i = 0; i < controller.layers.Count; i++)
        {
            if (layer != -1 && layer != i) continue;
            var state = controller.layers[i].FindState(stateName);
            if (state is null) continue;
            layers[i].Pending = (state, normalizedTime);
            return;
        }
        Log.Warning($"animator {Name}: no state {stateName} on {(layer == -1 ? "any layer" : $"layer {layer}")}", this);
    }

    /// <summary>Starts over: parameters back to their defaults, every layer back to its default state at the next update, targets found again.</summary>
    public void Rebind()
    {
        builtFor = null;
        EnsureBuilt();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureBuilt();
        if (layer < 0 || layer >= layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"animator {Name} has {layers.Length} layers");
        return layers[layer].Info;
    }

    protected override void Update()
    {
        EnsureBuilt();
        if (controller is null) return;
        float delta = Time.DeltaTime * Speed;
        for (int i = 0; i < layers.Length; i++) Step(i, delta);
    }

    void Step(int layerIndex, float delta)
    {
        var playback = layers[layerIndex];
        if (playback.Pending is var (pending, normalized))
        {
            playback.Pending = null;
            Enter(layerIndex, pending, normalized * (pending.clip?.length ?? 0f));
        }
        else if (playback.State is null)
        {
            var layer = controller!.layers[layerIndex];
            var start = layer.FindState(layer.defaultState) ?? (layer.states.Count > 0 ? layer.states[0] : null);
            if (start is null) return;
            Enter(layerIndex, start, 0f);
        }
        else
        {
            float before = playback.Time;
            playback.Time += delta * playback.State.speed;
            FireEvents(playback.State, before, playback.Time, fromIncluded: false);
            var transition = FindTransition(playback);
            if (transition is not null)
            {
                var destination = controller!.layers[layerIndex].FindState(transition.destination);
                if (destination is null) Log.Warning($"animator {Name}: transition from {playback.State.name} to unknown state {transition.destination}", this);
                else Enter(layerIndex, destination, 0f);
            }
        }
        Sample(playback);
    }

    void Enter(int layerIndex, AnimatorState state, float time)
    {
        var playback = layers[layerIndex];
        playback.State = state;
        playback.Time = time;
        foreach (var behaviour in state.behaviours.ToArray())
        {
            try { behaviour.OnStateEnter(this, playback.Info, layerIndex); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        FireEvents(state, time, time, fromIncluded: true);
    }

    void EnsureBuilt()
    {
        if (builtFor == controller && layers.Length == LayerCount) return;
        builtFor = controller;
        parameters.Clear();
        targets.Clear();
        layers = new LayerPlayback[LayerCount];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback();
        if (controller is null) return;
        foreach (var parameter in controller.parameters)
            parameters[parameter.name] = new ParameterValue(parameter.type)
            {
                Float = parameter.defaultFloat,
                Int = parameter.defaultInt,
                Bool = parameter.defaultBool,
            };
    }

    sealed class LayerPlayback
    {
        public AnimatorState? State;
        public float Time;
        public (AnimatorState State, float NormalizedTime)? Pending;

        public AnimatorStateInfo Info
        {
            get
            {
                if (State is null) return new AnimatorStateInfo("", 0f, 0f, false);
                float length = State.clip?.length ?? 0f;
                return new AnimatorStateInfo(State.name, length > 0f ? Time / length : 1f, length, State.clip?.loop ?? false);
            }
        }
    }
}
