using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The result slots of the area-search effects, one array per nesting depth and kept for the run: an effect run on a
/// result that searches again fills slots of its own, so the outer search goes on over its own results.
/// </summary>
internal sealed class SearchResults
{
    readonly List<Unit[]> arrays = new();
    int depth;

    public static SearchResults Current => Runtime.Current.Service<SearchResults>();

    public Unit[] Rent()
    {
        if (depth == arrays.Count) arrays.Add(new Unit[Utils.SearchUtils.kMaxResults]);
        return arrays[depth++];
    }

    /// <summary>Gives back the array of the innermost search, cleared so that it keeps no units alive.</summary>
    public void Return(Unit[] results, int count)
    {
        Array.Clear(results, 0, count);
        depth--;
    }
}
