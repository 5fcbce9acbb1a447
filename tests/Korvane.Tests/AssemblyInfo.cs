// The game keeps its services in static fields (the board, the scene manager, the player record),
// so tests that build scenes must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
