// The game publishes its controllers in process-wide static slots, so scene-building tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails when game code threw and the engine contained it, unless the test says it expects that.
[assembly: FailOnContainedExceptions]
