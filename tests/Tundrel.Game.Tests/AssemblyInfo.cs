// The game keeps static singletons (the root, the message box, the camera rig), as the
// original design does, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
