// Each game keeps its state on its own engine, so test classes run side by side as the engine's do.

// A test fails when game code threw and the engine contained it, unless the test says it expects that.
[assembly: FailOnContainedExceptions]
