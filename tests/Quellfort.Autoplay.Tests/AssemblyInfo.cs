// The game's registry and stores are static: one game at a time in this assembly.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
