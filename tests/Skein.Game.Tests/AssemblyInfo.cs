// The game keeps process-wide singletons (the manager registry), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
