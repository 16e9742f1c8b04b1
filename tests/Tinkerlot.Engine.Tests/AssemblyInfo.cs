// Runtimes are reached through a static current instance, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
