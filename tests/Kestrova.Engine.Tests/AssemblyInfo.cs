// The engine has one scene and one clock per process, so the tests that touch them share one collection and run one
// at a time. The keyring tests wait on programs of their own and touch nothing shared: they run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
