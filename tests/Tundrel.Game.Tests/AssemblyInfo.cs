// The game reaches its managers through static singletons (the root, the message box, the
// camera rig) shared by the whole process, so the game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
