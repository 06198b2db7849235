// The game's state is static (Constants, PlayerPrefsManager.Store): tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
