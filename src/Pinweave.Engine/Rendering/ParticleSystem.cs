using System.Numerics;
using System.Runtime.InteropServices;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine in world space, advanced at step 6 of each frame in game time
/// (or real time with <see cref="UseUnscaledTime"/>) and drawn by the backend as small quads or discs.
/// Every random choice comes from <see cref="GameRandom"/>, so a seeded run repeats exactly. A run emits
/// <see cref="BurstCount"/> particles at its start and <see cref="RateOverTime"/> per second for
/// <see cref="Duration"/> seconds, then stops emitting (or starts the next cycle when <see cref="Loop"/>).
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private RenderRegistry? _registry;
    private float _cycleTime;
    private float _rateDebt;
    private Color[] _colors = [Color.White];

    /// <summary>Starts a run each time the object becomes active and the component enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts the next cycle (with its burst) when <see cref="Duration"/> ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>Start speed in world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Start size in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Start rotation in degrees.</summary>
    public FloatRange StartRotation { get; set; } = (0f, 360f);

    /// <summary>Turn per second about the view axis, in degrees (a range across zero spins both ways).</summary>
    public FloatRange Spin { get; set; } = 0f;

    /// <summary>Flip rate of confetti in radians per second (0: flat, never flips).</summary>
    public FloatRange TumbleSpeed { get; set; } = 0f;

    /// <summary>The palette each particle picks its colour from.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("A particle palette needs at least one colour.", nameof(value));
            _colors = value;
        }
    }

    /// <summary>Acceleration in world units per second squared, e.g. (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second (air drag; confetti flutters down with 1 to 3).</summary>
    public float Drag { get; set; }

    /// <summary>Where particles are born.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Shape size: the radius in X for spheres and cones, the full size for boxes.</summary>
    public Vector3 ShapeSize { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Seconds before death over which alpha fades to 0 (0: no fade).</summary>
    public float FadeOut { get; set; }

    /// <summary>Live particles never exceed this; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Advance in real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether the system emits now.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles of a run still alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Starts a run: the burst at once, then emission for <see cref="Duration"/>. Restarts the cycle when already emitting.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits particles now, as a burst would.</summary>
    public void Emit(int count)
    {
        var origin = GameObject.IsDestroyed ? Vector3.Zero : Transform.Position;
        var rotation = GameObject.IsDestroyed ? Quaternion.Identity : Transform.Rotation;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            _particles.Add(Spawn(origin, rotation));
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame does this by itself).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        float keep = MathF.Max(0f, 1f - Drag * dt);
        var span = CollectionsMarshal.AsSpan(_particles);
        int alive = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            p.Tumble += p.TumbleSpeed * dt;
            if (FadeOut > 0f)
            {
                float left = p.Lifetime - p.Age;
                p.Color = left < FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * left / FadeOut) : p.StartColor;
            }

            span[alive++] = p;
        }

        _particles.RemoveRange(alive, _particles.Count - alive);

        if (!IsEmitting)
        {
            return;
        }

        float remaining = dt;
        while (IsEmitting && remaining > 0f)
        {
            float step = MathF.Min(remaining, MathF.Max(0f, Duration - _cycleTime));
            _rateDebt += RateOverTime * step;
            int n = (int)_rateDebt;
            _rateDebt -= n;
            Emit(n);
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime >= Duration)
            {
                if (Loop && Duration > 0f)
                {
                    _cycleTime = 0f;
                    Emit(BurstCount);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }

    internal void Advance() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDir = GameRandom.OnUnitSphere;
                localPos = localDir * ShapeSize.X * MathF.Cbrt(GameRandom.Value);
                break;
            case ParticleShape.Box:
                localPos = new Vector3(GameRandom.Value - 0.5f, GameRandom.Value - 0.5f, GameRandom.Value - 0.5f) * ShapeSize;
                localDir = Vector3.UnitZ;
                break;
            default:
            {
                // Uniform over the cone's solid angle, born on a disc across the forward axis.
                float r = ShapeSize.X * MathF.Sqrt(GameRandom.Value);
                float a = GameRandom.Range(0f, MathF.Tau);
                localPos = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                float cosT = 1f - GameRandom.Value * (1f - cosMax);
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = GameRandom.Range(0f, MathF.Tau);
                localDir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
                break;
            }
        }

        var color = _colors[GameRandom.Range(0, _colors.Length)];
        return new Particle
        {
            Position = origin + Vector3.Transform(localPos, rotation),
            Velocity = Vector3.Transform(localDir, rotation) * StartSpeed.Lerp(GameRandom.Value),
            Size = StartSize.Lerp(GameRandom.Value),
            Rotation = StartRotation.Lerp(GameRandom.Value),
            AngularVelocity = Spin.Lerp(GameRandom.Value),
            Tumble = GameRandom.Range(0f, MathF.Tau),
            TumbleSpeed = TumbleSpeed.Lerp(GameRandom.Value),
            Lifetime = MathF.Max(1e-3f, Lifetime.Lerp(GameRandom.Value)),
            Color = color,
            StartColor = color,
        };
    }
}
