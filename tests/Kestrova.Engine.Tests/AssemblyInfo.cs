// The engine has one scene and one clock per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
