namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// A few spinning workers for the many short parallel steps of the search. Starting a step
/// costs far less than a task-based parallel loop, which matters at thousands of steps a
/// second. Waiting workers yield their core when the machine has other work.
/// </summary>
internal sealed class StepPool : IDisposable
{
    private readonly Thread[] _threads;
    private Action<int>? _job;
    private int _generation;
    private int _pending;
    private volatile bool _stop;

    public StepPool(int threads)
    {
        Threads = Math.Max(1, threads);
        _threads = new Thread[Threads - 1];
        for (int i = 0; i < _threads.Length; i++)
        {
            int worker = i + 1;
            _threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = "levelmaker-" + worker };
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
        job(0);
        var spin = new SpinWait();
        while (Volatile.Read(ref _pending) != 0) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void Loop(int worker)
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
            _job!(worker);
            Interlocked.Decrement(ref _pending);
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
