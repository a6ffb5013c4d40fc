using Velquor.Engine;

namespace Velquor;

/// <summary>The per-type state of the scene singletons for one run.</summary>
internal sealed class SingletonStates
{
    readonly Dictionary<Type, SingletonState> states = new();

    public static SingletonStates Current => Runtime.Current.Service<SingletonStates>();

    public SingletonState Of(Type type)
    {
        if (!states.TryGetValue(type, out var state)) states[type] = state = new SingletonState();
        return state;
    }
}

internal sealed class SingletonState
{
    /// <summary>The object that the lookup handed out; null until the first lookup.</summary>
    public Behaviour? instance;

    /// <summary>Set when the object handed out is destroyed; never cleared for the run.</summary>
    public bool applicationIsQuitting;
}
