using System.Collections;

namespace Pinweave.Engine;

/// <summary>A running routine started by <see cref="Component.StartCoroutine"/>; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal object? Wait;
    internal int YieldFrame;
    internal double WakeTime;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    internal Component Owner { get; }

    /// <summary>Whether the routine can still resume (false once finished or stopped).</summary>
    public bool IsRunning { get; internal set; } = true;
}
