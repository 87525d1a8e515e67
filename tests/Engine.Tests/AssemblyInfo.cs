// Engine statics are global (the test host resets them), so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
