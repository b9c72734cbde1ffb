namespace Pinweave.Engine;

/// <summary>A runtime service (see <see cref="EngineRuntime.GetService{T}"/>) that the frame calls at fixed points.</summary>
public interface IFrameSystem
{
    /// <summary>Step 1, right after the input poll.</summary>
    void AfterInput();

    /// <summary>Inside each physics step, after the FixedUpdate hooks.</summary>
    void FixedStep(float dt);

    /// <summary>Step 6, after routines and tweens.</summary>
    void AfterTweens();
}
