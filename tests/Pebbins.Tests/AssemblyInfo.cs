// Game code keeps process-wide state (service slots, the board's sound hook), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
