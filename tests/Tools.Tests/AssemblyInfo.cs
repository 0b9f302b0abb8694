// The tests swap the process-wide resource and preference stores; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
