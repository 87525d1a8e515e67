// The window tests share one X display and start real game windows: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
