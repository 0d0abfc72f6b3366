// The game keeps process-wide state (its facades and flags), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
