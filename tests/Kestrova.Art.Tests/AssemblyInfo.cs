// The engine has one scene and one clock per process, so the tests that make pictures, models or effects share one
// collection and run one at a time. The sounds touch nothing shared: their collection runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
