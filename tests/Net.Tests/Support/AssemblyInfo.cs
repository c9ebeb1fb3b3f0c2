// The library's settings, facade and registries are one set per process; tests take turns with them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
