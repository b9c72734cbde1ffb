// The game keeps process-wide statics (bus, records, tuning) and the engine one current runtime:
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
