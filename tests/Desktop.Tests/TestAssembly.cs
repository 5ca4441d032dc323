// The desktop program keeps process-wide state (the log file, the preference facade, the
// current runtime), and the window tests share one display: run the tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
