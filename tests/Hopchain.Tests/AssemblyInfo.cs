// A test fails when an engine it made in this process threw or logged an error and went on, unless the
// test says it expects that; the programs it starts as child processes are judged by what they print.
[assembly: Hopchain.TestSupport.FailOnContainedExceptions]
