// The engine's facades and the log sink are process-wide: tests that run the game go one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
