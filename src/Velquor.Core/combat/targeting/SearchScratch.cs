using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>
/// The working array of the searches of a run, one per nesting depth, so that a search started from inside another
/// (a filter or sorter that searches) works in an array of its own. Made once per depth, kept for the run.
/// </summary>
internal sealed class SearchScratch
{
    public sealed class Frame
    {
        public readonly Unit[] units = new Unit[SearchUtils.kMaxResults];
    }

    readonly List<Frame> frames = new();
    int depth;

    public static SearchScratch Current => Runtime.Current.Service<SearchScratch>();

    public Frame Enter()
    {
        if (depth == frames.Count) frames.Add(new Frame());
        return frames[depth++];
    }

    public void Leave() => depth--;
}
