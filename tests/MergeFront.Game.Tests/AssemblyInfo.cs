// Game managers publish themselves in static fields, so games must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
