// The game's singletons and device services are process-wide: tests that play it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
