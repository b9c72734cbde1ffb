namespace Pinweave.Engine;

/// <summary>Where input comes from: the backend's window or a scripted source in tests.</summary>
public interface IInputSource
{
    /// <summary>The state now; called once per frame at its start.</summary>
    InputSnapshot Poll();
}
