// Runs share process-wide statics (the current run, run-scoped statics), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
