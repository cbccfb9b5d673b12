// Test classes run in parallel: each game keeps its state in its own context, current on the thread that runs it.
// The tests that start windows or child processes share one collection (Desktop/OutOfProcess.cs) and run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
