// Several tests start the real game in a window on the same X server. A window that cannot
// connect makes raylib crash, and a server busy with several windows' frames now and then
// refuses a new connection, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
