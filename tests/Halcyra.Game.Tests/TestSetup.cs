// The game keeps class-wide singletons (the level driver, the ad manager …), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
