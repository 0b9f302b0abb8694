// The engine's clock, scene list and schedulers are process-wide, as the game expects; tests share them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
