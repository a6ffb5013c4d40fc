// The engine keeps one current runtime per process (as a game does), so tests in an
// assembly run one after another rather than sharing it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
