// The servers share the process's log; one test class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
