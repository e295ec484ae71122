// The engine and the game's managers are process-wide, so scenarios run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
