namespace Pinweave.Engine;

/// <summary>Yield to wait until the condition holds (checked once per frame, never in the frame of the yield).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    /// <summary>A wait for <paramref name="condition"/> to become true.</summary>
    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc />
    public override bool KeepWaiting => !_condition();
}
