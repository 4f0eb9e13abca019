// Engine state (the log, the prefs facade, environment variables) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
