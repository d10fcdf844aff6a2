// MonoGame keeps one Game and one SDL video subsystem per process: window tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
