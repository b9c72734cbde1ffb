namespace Pinweave.Engine;

/// <summary>Yield to wait while the condition holds (checked once per frame, never in the frame of the yield).</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    /// <summary>A wait for <paramref name="condition"/> to become false.</summary>
    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc />
    public override bool KeepWaiting => _condition();
}
