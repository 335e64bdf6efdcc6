using System.Runtime.CompilerServices;

namespace Supermarket.Game.Tests;

static class TestThreads
{
    // The games run side by side and many of them wait in blocking steps; without spare pool threads the
    // continuations of the HTTP tests (fetch timeouts, collectors) wait for the pool to grow, a thread each half second.
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int wanted = Math.Max(workers, 4 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(wanted, Math.Max(io, wanted));
    }
}
