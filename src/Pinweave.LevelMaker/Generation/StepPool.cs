using System.Diagnostics;

namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// A few workers for the many short parallel steps of the search. Starting a step costs far
/// less than a task-based parallel loop, which matters at thousands of steps a second: between
/// steps a worker spins for a short while, then sleeps on its own semaphore, so a long pause or
/// a busy machine does not keep cores burning.
/// </summary>
internal sealed class StepPool : IDisposable
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 5000; // 0.2 ms

    private readonly Thread[] _threads;
    private readonly SemaphoreSlim[] _go;
    private readonly int[] _sleeping;
    private Action<int>? _job;
    private int _generation;
    private int _pending;
    private volatile bool _stop;

    public StepPool(int threads)
    {
        Threads = Math.Max(1, threads);
        _threads = new Thread[Threads - 1];
        _go = new SemaphoreSlim[Threads - 1];
        _sleeping = new int[Threads - 1];
        for (int i = 0; i < _threads.Length; i++)
        {
            int worker = i;
            _go[i] = new SemaphoreSlim(0);
            _threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = "levelmaker-" + (worker + 1) };
            _threads[i].Start();
        }
    }

    /// <summary>Number of workers, the calling thread included.</summary>
    public int Threads { get; }

    /// <summary>Runs <paramref name="job"/> once on every worker (argument: worker index) and waits for all.</summary>
    public void Run(Action<int> job)
    {
        if (_threads.Length == 0)
        {
            job(0);
            return;
        }
        _job = job;
        Volatile.Write(ref _pending, _threads.Length);
        Interlocked.Increment(ref _generation);
        Wake();
        job(0);
        var spin = new SpinWait();
        while (Volatile.Read(ref _pending) != 0) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void Wake()
    {
        for (int i = 0; i < _go.Length; i++)
            if (Interlocked.Exchange(ref _sleeping[i], 0) == 1) _go[i].Release();
    }

    private void Loop(int i)
    {
        int seen = 0;
        while (true)
        {
            long until = Stopwatch.GetTimestamp() + SpinTicks;
            int g;
            while ((g = Volatile.Read(ref _generation)) == seen && !_stop && Stopwatch.GetTimestamp() < until) Thread.SpinWait(16);
            if (g == seen && !_stop)
            {
                // Announce the sleep, then look once more: a step may have started meanwhile.
                Volatile.Write(ref _sleeping[i], 1);
                if (Volatile.Read(ref _generation) == seen && !_stop) _go[i].Wait();
                else if (Interlocked.Exchange(ref _sleeping[i], 0) == 0) _go[i].Wait(); // Wake() saw the flag first and released us
                g = Volatile.Read(ref _generation);
            }
            if (_stop) return;
            seen = g;
            _job!(i + 1);
            Interlocked.Decrement(ref _pending);
        }
    }

    public void Dispose()
    {
        _stop = true;
        Interlocked.Increment(ref _generation);
        Wake();
        foreach (var t in _threads) t.Join();
        foreach (var go in _go) go.Dispose();
    }
}
