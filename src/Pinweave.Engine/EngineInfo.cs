namespace Pinweave.Engine;

/// <summary>Name and version of the engine layer.</summary>
public static class EngineInfo
{
    /// <summary>Shown in logs.</summary>
    public const string Name = "Pinweave engine";
}
