// Test classes run in parallel, each test on one thread: every game keeps its root, managers and
// other state on its own engine runtime, the thread's current one, and each fixture has a data
// folder of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
