// Every class-wide game value is held per engine and each test makes its own engine, so the test
// classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
