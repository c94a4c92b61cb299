// A test fails when a component threw and the engine contained it, unless the test says it expects that.
[assembly: FailOnContainedExceptions]
