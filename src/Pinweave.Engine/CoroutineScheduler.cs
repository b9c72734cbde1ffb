using System.Collections;

namespace Pinweave.Engine;

/// <summary>Resumes the runtime's routines at step 6, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    // Game-time waits end within this much of their target, so float steps that sum to a hair under still count.
    private const double Tolerance = 1e-6;

    private readonly EngineRuntime _rt;
    private readonly List<Coroutine> _running = new();
    private int _finished;

    public CoroutineScheduler(EngineRuntime rt) => _rt = rt;

    public int Count => _running.Count - _finished;

    public void Start(Coroutine co)
    {
        _running.Add(co);
        Advance(co);
    }

    public void Resume()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.IsRunning || co.YieldFrame >= _rt.FrameCount || !Ready(co)) continue;
            Advance(co);
        }

        // Routines stopped from outside only cleared their flag; drop them here.
        _running.RemoveAll(c => !c.IsRunning);
        _finished = 0;
    }

    private bool Ready(Coroutine co) => co.Wait switch
    {
        null => true,
        WaitForSeconds => _rt.GameTime >= co.WakeTime - Tolerance,
        WaitForSecondsRealtime => _rt.RealTime >= co.WakeTime - Tolerance,
        CustomYieldInstruction y => !y.KeepWaiting,
        Coroutine other => !other.IsRunning,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (true)
        {
            var top = co.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish(co);
                if (!_rt.Options.CatchExceptions) throw;
                _rt.LogException(e, $"routine of {co.Owner}");
                return;
            }

            if (!co.IsRunning) return;
            if (!moved)
            {
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                continue;
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // A nested routine runs inline, up to its own first wait.
                co.Stack.Add(nested);
                continue;
            }

            co.Wait = y;
            co.YieldFrame = _rt.FrameCount;
            co.WakeTime = y switch
            {
                WaitForSeconds w => _rt.GameTime + w.Seconds,
                WaitForSecondsRealtime r => _rt.RealTime + r.Seconds,
                _ => 0,
            };
            return;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsRunning = false;
        co.Wait = null;
        co.Stack.Clear();
        co.Owner.CoroutineFinished(co);
        _finished++;
    }
}
