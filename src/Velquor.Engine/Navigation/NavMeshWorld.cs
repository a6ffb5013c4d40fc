namespace Velquor.Engine;

/// <summary>
/// The navigation mesh of a run: its regions in the order they were added, and the mesh built from them. Any
/// change of the regions makes the mesh stale; it is built again at the start of the next frame, or at the
/// first query before that, so the regions of a level that starts are all in before it is built and the mesh
/// of an unloaded level goes with its regions.
/// </summary>
internal sealed class NavMeshWorld
{
    readonly List<(NavMeshRegionId Id, RegionShape? Shape, NavMeshSource? Source)> regions = new();
    int lastId;
    NavMeshGraph? graph;

    public NavMeshWorld(Runtime runtime) => runtime.Hooks.FrameStart.Add(BuildIfStale);

    /// <summary>The current mesh, built now when the regions changed since it was.</summary>
    public NavMeshGraph Graph => graph ??= Build();

    public NavMeshRegionId Add(RegionShape shape) => Add(shape, null);

    public NavMeshRegionId Add(NavMeshSource source) => Add(null, source);

    public bool Remove(NavMeshRegionId id)
    {
        int index = regions.FindIndex(r => r.Id == id);
        if (index < 0) return false;
        regions.RemoveAt(index);
        graph = null;
        return true;
    }

    NavMeshRegionId Add(RegionShape? shape, NavMeshSource? source)
    {
        var id = new NavMeshRegionId(++lastId);
        regions.Add((id, shape, source));
        graph = null;
        return id;
    }

    void BuildIfStale() => graph ??= Build();

    /// <summary>
    /// Reads the components' regions now; a component whose region is bad (an <see cref="ArgumentException"/> or
    /// <see cref="InvalidOperationException"/> while reading it) is logged with itself as context and left out, and
    /// the rest are built.
    /// </summary>
    NavMeshGraph Build()
    {
        var shapes = new List<RegionShape>(regions.Count);
        foreach (var (_, shape, source) in regions)
        {
            if (shape is not null)
            {
                shapes.Add(shape);
                continue;
            }
            try
            {
                shapes.Add(source!.ReadShape());
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error(e.Message, source);
            }
        }
        return NavMeshBuilder.Build(shapes);
    }
}
