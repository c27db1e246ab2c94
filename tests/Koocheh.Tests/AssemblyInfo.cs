// Single-instance components keep a class-wide reference, as the game's managers do; tests that run
// at the same time would see each other's instances, so the tests run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
