// Game state lives in statics (as the game's design asks), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
