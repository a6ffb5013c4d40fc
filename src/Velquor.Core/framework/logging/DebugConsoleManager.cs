using Velquor.Engine;

namespace Velquor;

/// <summary>An authored component without behaviour; scenes may carry it, nothing sets <see cref="Inst"/>.</summary>
public sealed class DebugConsoleManager : Behaviour
{
    public static DebugConsoleManager? Inst { get; }
}
