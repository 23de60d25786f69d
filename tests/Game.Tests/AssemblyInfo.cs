// The game keeps class-level state on purpose (the pool registry, the single-instance services, the play
// scene's accessors); its tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
