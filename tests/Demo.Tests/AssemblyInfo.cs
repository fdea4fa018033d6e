// Each test class starts its own demo service that draws with up to four workers; running the classes
// one after another keeps generation within four cores.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
