// The engine keeps one current runtime per process and the game keeps process-wide singletons and
// static notifications, so tests that build a runtime must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
