namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// A few spinning workers for the many short parallel steps of the search. Starting a step
/// costs far less than a task-based parallel loop, which matters at thousands of steps a
/// second. Each worker has its own share of a step's chunks and takes them from a counter on its
/// own cache line, so the workers do not fight over one shared counter; a worker done with its
/// share takes chunks left in the others'. A step is done when all its chunks are, not when every
/// worker has checked in, so a worker the machine has put to sleep never holds the search up;
/// waiting workers yield their core when the machine has other work.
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
            int self = i + 1;
            _threads[i] = new Thread(() => Loop(self)) { IsBackground = true, Name = "levelmaker-" + self };
            _threads[i].Start();
        }
    }

    /// <summary>Number of workers, the calling thread included.</summary>
    public int Threads { get; }

    /// <summary>
    /// Calls <paramref name="body"/>(start, end) for consecutive chunks of <paramref name="chunk"/>
    /// items covering 0..<paramref name="count"/>, on whichever workers are free, and returns when all are done.
    /// </summary>
    public void Run(int count, int chunk, Action<int, int> body) => Run(0, 1, null, count, chunk, body);

    /// <summary>
    /// As <see cref="Run(int, int, Action{int, int})"/>, after first running <paramref name="before"/> for
    /// chunks of <paramref name="beforeChunk"/> items covering 0..<paramref name="beforeCount"/>: no
    /// chunk of <paramref name="body"/> starts before every chunk of <paramref name="before"/> is done.
    /// One step instead of two saves the workers a wake-up.
    /// </summary>
    public void Run(int beforeCount, int beforeChunk, Action<int, int>? before, int count, int chunk, Action<int, int> body)
    {
        var step = new Step(beforeCount, beforeChunk, before, count, chunk, Threads, body);
        if (_threads.Length > 0)
        {
            Volatile.Write(ref _step, step);
            Interlocked.Increment(ref _generation);
        }
        step.Work(0);
        var spin = new SpinWait();
        while (Volatile.Read(ref step.Done) != step.Chunks) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void Loop(int self)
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
            Volatile.Read(ref _step)?.Work(self);
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }

    private sealed class Step
    {
        // Ints per share: a share's counter then has a cache line to itself.
        private const int Line = 16;

        public readonly int Chunks;
        public int Done;
        private readonly int _count, _chunk, _shares;
        private readonly Action<int, int> _body;
        // Per share: next chunk to take, one past its last chunk.
        private readonly int[] _next;
        // The first phase, few chunks, from one counter: next chunk to take (on its own line), chunks done.
        private readonly int _beforeCount, _beforeChunk, _beforeChunks;
        private readonly Action<int, int>? _before;
        private readonly int[] _beforeNext = new int[3 * Line];

        public Step(int beforeCount, int beforeChunk, Action<int, int>? before, int count, int chunk, int shares, Action<int, int> body)
        {
            _beforeCount = beforeCount;
            _beforeChunk = beforeChunk;
            _before = before;
            _beforeChunks = before == null ? 0 : (beforeCount + beforeChunk - 1) / beforeChunk;
            _count = count;
            _chunk = chunk;
            _body = body;
            Chunks = (count + chunk - 1) / chunk;
            _shares = Math.Min(shares, Math.Max(1, Chunks));
            _next = new int[(_shares + 1) * Line];
            for (int s = 0; s < _shares; s++)
            {
                _next[(s + 1) * Line] = (int)((long)Chunks * s / _shares);
                _next[(s + 1) * Line + 1] = (int)((long)Chunks * (s + 1) / _shares);
            }
        }

        public void Work(int self)
        {
            if (_beforeChunks > 0)
            {
                int doneBefore = 0;
                while (Volatile.Read(ref _beforeNext[Line]) < _beforeChunks)
                {
                    int i = Interlocked.Increment(ref _beforeNext[Line]) - 1;
                    if (i >= _beforeChunks) break;
                    int start = i * _beforeChunk;
                    _before!(start, Math.Min(_beforeCount, start + _beforeChunk));
                    doneBefore++;
                }
                if (doneBefore > 0) Interlocked.Add(ref _beforeNext[2 * Line], doneBefore);
                var spin = new SpinWait();
                while (Volatile.Read(ref _beforeNext[2 * Line]) != _beforeChunks) spin.SpinOnce(sleep1Threshold: -1);
            }
            int done = 0;
            for (int k = 0; k < _shares; k++)
            {
                int at = ((self + k) % _shares + 1) * Line;
                int last = _next[at + 1];
                // Look before taking: a failed take still pulls the other worker's line away.
                while (Volatile.Read(ref _next[at]) < last)
                {
                    int i = Interlocked.Increment(ref _next[at]) - 1;
                    if (i >= last) break;
                    int start = i * _chunk;
                    _body(start, Math.Min(_count, start + _chunk));
                    done++;
                }
            }
            if (done > 0) Interlocked.Add(ref Done, done);
        }
    }
}
