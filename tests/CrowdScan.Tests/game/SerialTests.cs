// The game's singletons are static, so tests that start a game must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
