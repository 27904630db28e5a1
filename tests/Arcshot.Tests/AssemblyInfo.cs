// The engine keeps one running game per process (static instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
