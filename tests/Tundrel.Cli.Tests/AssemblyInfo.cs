// Test classes run in parallel, each test on one thread: the program is run in-process with its
// own readers and writers (never the console), and every game keeps its state on its own engine
// runtime, the thread's current one, with a data folder of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
