// Game controllers publish class-wide instances, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
