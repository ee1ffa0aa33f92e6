// The engine keeps one world per process (as a game engine does), so tests that run frames must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
