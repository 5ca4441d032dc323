// The log is process-wide and some tests listen to it, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
