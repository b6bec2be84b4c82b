// The game's design keeps class-wide members (click bus, lock channel, single instances); tests share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
