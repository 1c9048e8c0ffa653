// One window at a time: llvmpipe spreads each over all cores, and raylib allows one window per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
