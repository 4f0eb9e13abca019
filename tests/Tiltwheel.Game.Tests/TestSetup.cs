// Engine state (the current world, the prefs facade, the screen size) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
