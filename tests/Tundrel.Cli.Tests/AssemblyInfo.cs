// The engine keeps the running runtime per thread and the game keeps singletons: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
