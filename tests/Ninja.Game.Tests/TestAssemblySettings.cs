// The game's run-time flags are process-wide by design (they carry a pause or an out-of-time state
// across scenes), and nearly every gameplay test drives them; run the game's tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
