// The toolkit's services are static per world: one world at a time in this assembly.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
