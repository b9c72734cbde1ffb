namespace Pinweave.Desktop;

/// <summary>Whether a window can open here; <paramref name="reason"/> says why not.</summary>
public delegate bool DisplayCheck(out string reason);
