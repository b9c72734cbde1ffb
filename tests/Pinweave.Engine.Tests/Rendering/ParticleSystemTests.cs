/*
 * Checks particle emission, motion, lifetime and birth positions by playing systems under a
 * headless host and counting or reading the live particles. Play and Emit create particles at
 * once, while movement, ageing and emission over time need the host to advance. Random values
 * follow the host's seed, so the tests assert ranges unless they compare two runs with equal
 * seeds.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private static readonly Color[] Palette = [Color.Red, Color.Yellow, Color.Cyan];
    /// <summary>
    /// Not readonly, because the seed test replaces it; Dispose then ends whichever host is
    /// current.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector3(0, 5, 0);
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // forward points up
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 300;
        ps.Lifetime = (1.5f, 2.5f);
        ps.StartSpeed = (4f, 8f);
        ps.StartSize = (0.05f, 0.12f);
        ps.Colors = Palette;
        ps.Gravity = new Vector3(0, -9.81f, 0);
        ps.Drag = 1.5f;
        ps.Spin = (-360f, 360f);
        ps.TumbleSpeed = (2f, 8f);
        ps.ConeAngle = 40f;
        ps.FadeOut = 0.5f;
        return ps;
    }

    [Fact]
    public void A_confetti_burst_falls_spins_and_dies_after_its_lifetime()
    {
        var ps = Confetti();
        ps.Play();
        Assert.Equal(300, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        var start = ps.Particles.ToArray();
        Assert.All(start, p => Assert.Contains(p.Color, Palette));
        // The 40 degree cone is measured from its axis, so even the slowest particle rises at 4 ·
        // cos 40°, about 3.1.
        Assert.All(start, p => Assert.True(p.Velocity.Y > 0f, "the cone points up"));

        _host.Advance(1.0);
        Assert.Equal(300, ps.ParticleCount); // no particle lives less than 1.5 s
        var later = ps.Particles.ToArray();
        Assert.True(later.Average(p => p.Velocity.Y) < start.Average(p => p.Velocity.Y) - 5f, "gravity pulls them down");
        Assert.Contains(later, p => p.Rotation != start[0].Rotation);

        _host.Advance(1.3);
        // At 2.3 s the lifetimes of 1.5 to 2.5 s are partly used up. Survivors have at most about
        // 0.2 s left, late enough for the fade to show.
        Assert.InRange(ps.ParticleCount, 1, 299); // some have died, some live on
        Assert.Contains(ps.Particles.ToArray(), p => p.Color.A < 1f);

        // Reaches 2.6 s, past the longest lifetime.
        _host.Advance(0.3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run(int seed)
        {
            // The old host goes before the new one is made, since the objects created next attach
            // to the current host without being given it.
            _host.Dispose();
            _host = new HeadlessHost(seed: seed);
            var ps = Confetti();
            ps.Play();
            // Half a second is shorter than any lifetime here, so the arrays hold the full burst
            // and can be compared item by item.
            _host.Step(30);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Emission_over_time_runs_for_the_duration_and_stop_keeps_the_live_particles()
    {
        var ps = new GameObject("Sparkles").AddComponent<ParticleSystem>();
        ps.RateOverTime = 60f;
        ps.Duration = 1f;
        ps.Lifetime = 10f;
        ps.Play();
        _host.Advance(2.0);
        // 60 a second for 1 s, with none dying in 10 s; one fewer is accepted for rounding at the
        // end of the duration.
        Assert.InRange(ps.ParticleCount, 59, 60);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        ps.Loop = true;
        ps.BurstCount = 5;
        // Playing again restarts the emission clock but keeps the live particles: 60 + 3 · 5 + 150
        // = 225.
        ps.Play();
        _host.Advance(2.5);
        // The 60 still alive, a burst at 0, 1 and 2 s, and 60 a second for 2.5 s.
        Assert.InRange(ps.ParticleCount, 223, 226);

        ps.Stop();
        int n = ps.ParticleCount;
        _host.Step(10);
        // Had emission gone on, ten frames at 60 a second would have added about ten.
        Assert.Equal(n, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Game_time_drives_particles_unless_they_run_on_real_time()
    {
        var ps = Confetti();
        ps.Play();
        Time.TimeScale = 0f;
        var before = ps.Particles[0].Position;
        _host.Step(10);
        Assert.Equal(before, ps.Particles[0].Position);

        // The time scale is still 0, so the movement can only come from unscaled time.
        ps.UseUnscaledTime = true;
        _host.Step(10);
        Assert.NotEqual(before, ps.Particles[0].Position);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Box)]
    public void Particles_are_born_inside_their_shape(ParticleShape shape)
    {
        var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
        ps.Shape = shape;
        ps.ShapeSize = new Vector3(0.5f, 0.4f, 0.2f);
        ps.ConeAngle = 20f;
        // No step follows, so these are birth positions, and the object sits unrotated at the
        // origin, which makes +z the emission axis.
        ps.Emit(500);
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Cone:
                    Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 0.5001f && MathF.Abs(p.Position.Z) < 1e-5f);
                    // The clamp keeps a rounded value just above 1 from turning Acos into NaN.
                    Assert.True(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) <= 20.01f * MathF.PI / 180f, $"direction {dir} leaves the cone");
                    break;
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 0.5001f);
                    // Near the centre the position has no usable direction, so the outward check
                    // is skipped there.
                    Assert.True(p.Position.Length() < 1e-4f || Vector3.Dot(dir, Vector3.Normalize(p.Position)) > 0.999f, "flies outward");
                    break;
                default:
                    // The box size is a full extent, so the limits are its halves, whereas the
                    // cone and sphere cases use X as a radius.
                    Assert.True(MathF.Abs(p.Position.X) <= 0.25f && MathF.Abs(p.Position.Y) <= 0.2f && MathF.Abs(p.Position.Z) <= 0.1f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
    }
}
