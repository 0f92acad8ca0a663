// Game singletons and the engine's current world are static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
