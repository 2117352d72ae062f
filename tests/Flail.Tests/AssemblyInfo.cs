using Xunit;

// Each runtime holds the game's state, so test classes run side by side (Layout/RuntimeIsolationTests proves it);
// the few that touch what stays one per process are in the Shared statics collection, which runs alone. The build
// machine is shared: at most two classes at once (dotnet test -- xUnit.MaxParallelThreads=N to change it).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 2)]
