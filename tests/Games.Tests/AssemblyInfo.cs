// Engine state (the frame loop, scenes, services, settings) is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
