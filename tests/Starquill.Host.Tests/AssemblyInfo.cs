// Game statics and the engine's current runtime are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
