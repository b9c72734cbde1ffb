using System.Numerics;

namespace Pinweave.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each dies with the transform's object.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>, starting from where it is when the tween begins.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float seconds, Ease ease = Ease.OutExpo)
    {
        var from = Vector3.Zero;
        return Make(t, seconds, ease, () => from = t.Position, k => t.Position = Mathf.LerpUnclamped(from, to, k));
    }

    /// <summary>Jumps the world position to <paramref name="from"/> now and moves back to the current position.</summary>
    public static Tween TweenMoveFrom(this Transform t, Vector3 from, float seconds, Ease ease = Ease.OutExpo)
    {
        var to = t.Position;
        t.Position = from;
        return Make(t, seconds, ease, null, k => t.Position = Mathf.LerpUnclamped(from, to, k));
    }

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float seconds, Ease ease = Ease.OutExpo)
    {
        var from = Vector3.Zero;
        return Make(t, seconds, ease, () => from = t.LocalPosition, k => t.LocalPosition = Mathf.LerpUnclamped(from, to, k));
    }

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float seconds, Ease ease = Ease.OutExpo)
    {
        var from = Vector3.Zero;
        return Make(t, seconds, ease, () => from = t.LocalScale, k => t.LocalScale = Mathf.LerpUnclamped(from, to, k));
    }

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, float to, float seconds, Ease ease = Ease.OutExpo) =>
        t.TweenScale(new Vector3(to), seconds, ease);

    /// <summary>Jumps the local scale to <paramref name="from"/> now and scales back to the current scale.</summary>
    public static Tween TweenScaleFrom(this Transform t, Vector3 from, float seconds, Ease ease = Ease.OutExpo)
    {
        var to = t.LocalScale;
        t.LocalScale = from;
        return Make(t, seconds, ease, null, k => t.LocalScale = Mathf.LerpUnclamped(from, to, k));
    }

    /// <summary>Turns to world Euler angles <paramref name="eulerTo"/>, each axis the short way round.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerTo, float seconds, Ease ease = Ease.OutExpo)
    {
        var from = Vector3.Zero;
        var delta = Vector3.Zero;
        var end = Mathf.Euler(eulerTo);
        return Make(t, seconds, ease,
            () =>
            {
                from = t.EulerAngles;
                delta = new Vector3(Mathf.DeltaAngle(from.X, eulerTo.X), Mathf.DeltaAngle(from.Y, eulerTo.Y), Mathf.DeltaAngle(from.Z, eulerTo.Z));
            },
            k => t.Rotation = k >= 1f ? end : Mathf.Euler(from + delta * k));
    }

    /// <summary>Turns to local Euler angles <paramref name="eulerTo"/>, each axis the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerTo, float seconds, Ease ease = Ease.OutExpo)
    {
        var from = Vector3.Zero;
        var delta = Vector3.Zero;
        var end = Mathf.Euler(eulerTo);
        return Make(t, seconds, ease,
            () =>
            {
                from = t.LocalEulerAngles;
                delta = new Vector3(Mathf.DeltaAngle(from.X, eulerTo.X), Mathf.DeltaAngle(from.Y, eulerTo.Y), Mathf.DeltaAngle(from.Z, eulerTo.Z));
            },
            k => t.LocalRotation = k >= 1f ? end : Mathf.Euler(from + delta * k));
    }

    /// <summary>Kills every tween targeting the transform's object; with <paramref name="complete"/> they jump to their ends.</summary>
    public static void KillTweens(this Transform t, bool complete = false) =>
        t.GameObject.Runtime.Tweens.KillTarget(t.GameObject, complete);

    private static Tween Make(Transform t, float seconds, Ease ease, Action? begin, Action<float> apply) =>
        new(t.GameObject.Runtime, t.GameObject, seconds, ease, begin, apply);
}
