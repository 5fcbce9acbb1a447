// The desktop tests change environment variables for the data-folder rules; they must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
