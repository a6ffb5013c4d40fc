using Velquor.Engine;

namespace Velquor;

/// <summary>
/// A button operation that opens the game's own store page. Only the mobile players have a store page; on the
/// desktop it does nothing.
/// </summary>
public sealed class AppStore : Behaviour
{
    public void GotoStore()
    {
    }
}
