// The engine has one scene and one clock per process, so the tests that touch them, or the client's state, share one
// collection and run one at a time. A class that touches nothing shared (a rule, a table, a parser) names a collection
// of its own, and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
