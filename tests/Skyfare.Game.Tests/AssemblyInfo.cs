// Game controllers publish themselves in class-wide Instance fields, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
