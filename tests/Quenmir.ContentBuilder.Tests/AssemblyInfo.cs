// Builds share the engine's one world (package loads) and write sizeable folders: run them one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
