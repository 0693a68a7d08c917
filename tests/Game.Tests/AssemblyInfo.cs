// Tests drive a Runtime and the system's statics, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
