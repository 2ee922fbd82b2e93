// The ads' overlays live in engines of their own, but the tests share temporary folders' clean-up
// and the game's static client slots, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
