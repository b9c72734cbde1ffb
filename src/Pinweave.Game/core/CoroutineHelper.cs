using System.Collections;
using Pinweave.Engine;

namespace QuillmoorGames;

/// <summary>Doing something later: a routine to start on one of the caller's own components.</summary>
public static class CoroutineHelper
{
    /// <summary>
    /// A routine that waits <paramref name="time"/> seconds of game time, then calls
    /// <paramref name="method"/> once. It dies with the component that runs it, so the action
    /// of an unloaded scene never runs.
    /// </summary>
    public static IEnumerator CoroutineDelay(float time, Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        yield return new WaitForSeconds(time);
        method();
    }
}
