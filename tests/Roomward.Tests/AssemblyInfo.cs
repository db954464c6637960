using Xunit;

// The event bus and the record are process-wide, as in the game: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
