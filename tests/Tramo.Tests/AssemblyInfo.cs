// The game's shared state is static for the process, as it is in the game: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
