// Engine statics (scene, time, the event bus's single instance) are global: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
