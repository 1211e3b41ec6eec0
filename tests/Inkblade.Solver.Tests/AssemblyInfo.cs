// The game's services are process-wide: plays hold one gate, and tests that play run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
