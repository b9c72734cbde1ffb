// The engine has one current runtime per process; tests that create runtimes must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
