using Xunit;

// The engine and the game keep static state (the running engine, Instance fields), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
