// How the window tests run, for whoever adds one:
// - A test class that starts the game in a process of its own (AppRun) shares nothing with the others
//   and runs in parallel with them, all on the one virtual display; its runs use the stepped clock, so
//   their waits cost frames, not seconds.
// - A test class that opens a window or touches the engine's statics in the test process itself goes in
//   the [Collection(InProcessWindow.NAME)]: those run one at a time.
// - Both kinds run the game in the environment of Support/TestEnvironment (the software rasterizer on
//   the game's own thread), which costs the suite less CPU with the same pictures.
// - A committed autopilot tour is run once for the whole test run (Support/Tour): every test that checks
//   it awaits the same run; a new tour joins Tour.All and so the comparison of its edges.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
