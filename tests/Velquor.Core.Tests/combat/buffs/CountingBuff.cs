using Velquor.Combat;
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

/// <summary>A buff whose copies write their calls into their template's list: "apply by s", "reapply by s", "update", "remove".</summary>
public sealed class CountingBuff : Buff
{
    List<string> calls = new();

    /// <summary>Set on the template; a copy, made without it, writes into its original's list.</summary>
    public List<string> Calls
    {
        get => (Original as CountingBuff)?.calls ?? calls;
        set => calls = value;
    }

    protected override void OnApply(Unit? source) => Calls.Add($"apply by {source?.Name ?? "-"}");

    protected override void OnReapply(Unit? source, Buff buff) => Calls.Add($"reapply by {source?.Name ?? "-"}");

    protected override void OnRemove() => Calls.Add("remove");

    protected override void OnUpdate() => Calls.Add("update");
}
