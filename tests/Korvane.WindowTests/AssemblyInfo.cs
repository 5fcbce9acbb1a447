// Each window test owns a virtual screen and a game process; one at a time keeps the machine calm.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
