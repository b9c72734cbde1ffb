namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// A few spinning workers for the many short parallel steps of the search. Starting a step
/// costs far less than a task-based parallel loop, which matters at thousands of steps a
/// second. A step is done when all its chunks are, not when every worker has checked in, so a
/// worker the machine has put to sleep never holds the search up; waiting workers yield their
/// core when the machine has other work.
/// </summary>
internal sealed class StepPool : IDisposable
{
    private readonly Thread[] _threads;
    private Step? _step;
    private int _generation;
    private volatile bool _stop;

    public StepPool(int threads)
    {
        Threads = Math.Max(1, threads);
        _threads = new Thread[Threads - 1];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Loop) { IsBackground = true, Name = "levelmaker-" + (i + 1) };
            _threads[i].Start();
        }
    }

    /// <summary>Number of workers, the calling thread included.</summary>
    public int Threads { get; }

    /// <summary>
    /// Calls <paramref name="body"/>(start, end) for consecutive chunks of <paramref name="chunk"/>
    /// items covering 0..<paramref name="count"/>, on whichever workers are free, and returns when all are done.
    /// </summary>
    public void Run(int count, int chunk, Action<int, int> body)
    {
        var step = new Step(count, chunk, body);
        if (_threads.Length > 0)
        {
            Volatile.Write(ref _step, step);
            Interlocked.Increment(ref _generation);
        }
        step.Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref step.Done) != step.Chunks) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void Loop()
    {
        int seen = 0;
        while (true)
        {
            var spin = new SpinWait();
            int g;
            while ((g = Volatile.Read(ref _generation)) == seen)
            {
                if (_stop) return;
                spin.SpinOnce(sleep1Threshold: -1);
            }
            seen = g;
            // A worker that wakes late may find a newer step, or an old one with nothing left: both are fine.
            Volatile.Read(ref _step)?.Work();
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }

    private sealed class Step(int count, int chunk, Action<int, int> body)
    {
        public readonly int Chunks = (count + chunk - 1) / chunk;
        public int Next;
        public int Done;

        public void Work()
        {
            while (true)
            {
                int i = Interlocked.Increment(ref Next) - 1;
                if (i >= Chunks) return;
                int start = i * chunk;
                body(start, Math.Min(count, start + chunk));
                Interlocked.Increment(ref Done);
            }
        }
    }
}
