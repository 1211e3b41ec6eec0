// The game's singletons and the device services are process-wide: tests that touch them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
