/*
 * Advance steps active tweens from earlier frames by scaled or unscaled time, then sweeps out
 * inactive ones; KillTarget only ends tweens and leaves their removal to that sweep.
 */
namespace Pinweave.Engine.Tweening;

/// <summary>The runtime's live tweens, advanced at step 6 in the order they were made.</summary>
internal sealed class TweenRunner
{
    private readonly EngineRuntime _rt;
    private readonly List<Tween> _tweens = new();

    public TweenRunner(EngineRuntime rt) => _rt = rt;

    public int Count => _tweens.Count;

    public void Add(Tween t) => _tweens.Add(t);

    public void Advance()
    {
        // Fixed before the loop, so a tween added during a step is appended but not visited until
        // the next call.
        var n = _tweens.Count;
        var dead = 0;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive)
            {
                dead++;
                continue;
            }

            // Made this frame: starts moving next frame, like a routine's first wait.
            if (t.CreatedFrame >= _rt.FrameCount) continue;
            try
            {
                if (!t.Step(t.IgnoresTimeScale ? _rt.UnscaledDeltaTime : _rt.DeltaTime)) dead++;
            }
            catch (Exception e) when (_rt.Options.CatchExceptions)
            {
                t.Kill();
                dead++;
                _rt.LogException(e, "tween");
            }
        }

        // A tween killed after its turn is not in the count, so it can stay listed until the next
        // call.
        if (dead > 0) _tweens.RemoveAll(t => !t.IsActive);
    }

    public void KillTarget(GameObject target, bool complete)
    {
        // Loops over a copy, because a tween added during a kill would otherwise invalidate the
        // enumeration.
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Target == target) t.Kill(complete);
    }
}
