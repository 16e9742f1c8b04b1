// The game's single instances are static, so tests in this assembly run one at a time, each on a fresh runtime.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
