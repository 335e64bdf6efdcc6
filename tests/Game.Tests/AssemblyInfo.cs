// Game singletons and the bound save store are static: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
