// Engine state (the frame loop, scenes, preferences) is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
