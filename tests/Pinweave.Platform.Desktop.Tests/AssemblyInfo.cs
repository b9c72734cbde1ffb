// The engine has one current runtime and the game process-wide statics: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
