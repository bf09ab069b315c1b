// The game keeps scene-wide state in statics (registry, options, selection), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
