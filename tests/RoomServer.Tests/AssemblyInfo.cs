// Servers in other processes and the backend's static reply clock: one test class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
