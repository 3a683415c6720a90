// The engine keeps one current game and the registry slots are static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
