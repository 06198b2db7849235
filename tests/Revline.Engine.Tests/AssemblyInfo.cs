// Allocation-counting tests read the bytes their own thread allocated, and the physics library
// and the engine keep process-wide pools and caches: a test running beside another could find a
// pool emptied by it and allocate. The suite runs one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
