// Tests run in parallel, a test class to a thread: each test's runtime resolves the game's class-wide
// instances and per-runtime state through itself (the runtime current on the test's flow), and what is
// shared across the process (synthesized sounds, rigs, templates) is read-only once made. Tests that
// need something only one of them can hold at a time join a named collection (see RealWindow).
