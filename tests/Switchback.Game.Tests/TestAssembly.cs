// The game's singletons (the pool, the menu manager, each menu type, the music player) are static by
// design, so tests that build scenes run one at a time rather than leak into each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
