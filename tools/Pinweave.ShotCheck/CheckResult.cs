namespace Pinweave.ShotCheck;

/// <summary>Outcome of one check, with a line that says what was measured.</summary>
public sealed record CheckResult(bool Passed, string Text);
