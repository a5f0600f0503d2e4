// The engine's static facades reach one current runtime, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
