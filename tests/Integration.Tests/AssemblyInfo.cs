// Client, backend and runtime in one process, stepped frame by frame: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
