using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    /// <summary>
    /// Runs one stage of the boot (its nested steps included) so that an exception of any type ends only that stage:
    /// it is logged with the stage's name, and the boot goes on to the installed content. Waits pass through to the
    /// frame task unchanged, and nested steps run at once, as the frame task would run them.
    /// </summary>
    IEnumerator Guarded(IEnumerator stage, string what)
    {
        var steps = new Stack<IEnumerator>();
        steps.Push(stage);
        while (steps.Count > 0)
        {
            var step = steps.Peek();
            bool more;
            try { more = step.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{what} failed, so the game goes on with the installed content: {e.GetType().Name}: {e.Message}", this);
                yield break;
            }
            if (!more) steps.Pop();
            else if (step.Current is IEnumerator nested) steps.Push(nested);
            else yield return step.Current;
        }
    }
}
