namespace Velquor;

/// <summary>A 64-bit count that tells its subscribers the new value after every change.</summary>
public sealed class Counter
{
    long count;

    /// <summary>Raised with the new count whenever <see cref="Count"/> changes.</summary>
    public event Action<long>? ChangedEvent;

    /// <summary>Writing a different value stores it and raises <see cref="ChangedEvent"/>; writing the same value does nothing.</summary>
    public long Count
    {
        get => count;
        set
        {
            if (value == count) return;
            count = value;
            ChangedEvent?.Invoke(value);
        }
    }
}
