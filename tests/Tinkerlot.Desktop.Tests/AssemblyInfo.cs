// The tests share one virtual display and each starts a game window, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
