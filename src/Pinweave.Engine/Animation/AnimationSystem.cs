using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Animation;

/// <summary>The runtime's enabled animators, advanced at step 6 of each frame after routines and tweens.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly LiveList<Animator> _animators = new();

    /// <summary>Enabled animators of active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Animator> Animators => _animators.Items;

    /// <inheritdoc />
    void IFrameSystem.AfterInput()
    {
    }

    /// <inheritdoc />
    void IFrameSystem.FixedStep(float dt)
    {
    }

    /// <inheritdoc />
    void IFrameSystem.AfterTweens()
    {
        foreach (var a in _animators.Items)
        {
            if (!a.IsDestroyed && a.IsActiveAndEnabled)
            {
                a.Advance();
            }
        }
    }

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);
}
