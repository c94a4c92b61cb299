// The game publishes its controllers in process-wide static slots, so scene-building tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
