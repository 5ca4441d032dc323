// The engine keeps process-wide state (the log, the preference facade, event channels),
// so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
