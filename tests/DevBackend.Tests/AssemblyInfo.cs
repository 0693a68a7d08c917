// The servers share the process's static reply clock and log; one test class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
