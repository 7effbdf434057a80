/*
 * Checks particle emission, lifetimes, pausing and drawing by running a headless host for a
 * counted number of 1/60 second frames. The System helper builds each effect with a fixed seed and
 * a ten second lifetime, longer than any test runs, so unless a test shortens it the alive count
 * equals the number emitted. Draw renders the same world and returns the items, which lets tests
 * compare the simulation with the picture.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Particles;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private readonly HeadlessHost host = new();

    private ParticleSystem2D System(string name = "Effect_Star", Action<ParticleSystem2D>? configure = null)
    {
        // Built like a template, so the settings are in place when it wakes and starts playing.
        host.World.BeginBuild();
        var system = new GameObject(host.World, name).AddBehaviour<ParticleSystem2D>();
        system.Seed = 7;
        system.MinLifetime = system.MaxLifetime = 10f;
        // Runs after the defaults, so a test can override the seed or lifetimes, and before
        // EndBuild, so the system starts with its final settings.
        configure?.Invoke(system);
        host.World.EndBuild();
        return system;
    }

    private RenderItem[] Draw()
    {
        // Only the first call adds a camera; later calls in the same test reuse it.
        if (host.World.Cameras.Count == 0)
        {
            new GameObject(host.World, "Camera").AddBehaviour<Camera>();
        }
        return host.Render().Items.ToArray();
    }

    [Fact]
    public void AnUnscaledSystemKeepsPlayingWhileTheGameIsPaused()
    {
        var pausedEffect = System("Star", s =>
        {
            s.UseUnscaledTime = true;
            s.EmissionRate = 30f;
            s.MinSpeed = s.MaxSpeed = 1f;
        });
        var battleEffect = System("Smoke", s => s.EmissionRate = 30f);
        host.World.Time.TimeScale = 0f;

        host.RunFrames(60);

        // Thirty a second over 60 unscaled frames gives 30, while the smoke gets no game time and
        // emits nothing.
        Assert.Equal(30, pausedEffect.AliveCount);
        Assert.Equal(0, battleEffect.AliveCount);
        var items = Draw();
        Assert.Equal(30, items.Length);
        Assert.True(items[0].Position.Y < DesignScreen.Height / 2f); // the oldest has risen on screen
    }

    [Fact]
    public void ThePoolCapacityIsNeverExceeded()
    {
        var system = System(configure: s =>
        {
            s.Capacity = 10;
            s.BurstCount = 25;
            s.EmissionRate = 100f;
            s.Looping = true;
        });

        // The burst alone overfills the pool of 10, and no particle dies within this second to
        // free a place.
        host.RunFrames(60);
        Assert.Equal(10, system.AliveCount);

        // A direct Emit call is held to the same limit as the burst and the rate.
        system.Emit(5);
        Assert.Equal(10, system.AliveCount);
        Assert.Equal(10, Draw().Length);
    }

    [Fact]
    public void ABurstAndAContinuousRateEmitTheirCountsAndAOneShotCycleStops()
    {
        var system = System(configure: s =>
        {
            s.BurstCount = 5;
            s.EmissionRate = 12f;
            s.Duration = 0.5f;
        });
        // 16 frames are about 0.27 seconds: 12 × 0.27 = 3.2, so three whole particles follow the
        // burst and the 0.5 second cycle is still open.
        host.RunFrames(16);
        Assert.Equal(5 + 3, system.AliveCount);
        Assert.True(system.IsPlaying);

        host.RunFrames(60);
        // Emission ended at 0.5 seconds, so the rate gave 12 × 0.5 = 6, however long the world
        // runs on.
        Assert.Equal(5 + 6, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void AFinishedSystemDestroysItsObjectWhenAsked()
    {
        var system = System(configure: s =>
        {
            s.BurstCount = 3;
            s.MinLifetime = 0.4f;
            s.MaxLifetime = 0.5f;
            s.Duration = 0.1f;
            s.DestroyWhenFinished = true;
        });

        // At 0.33 seconds emission is over, but the shortest life is 0.4, so the system is not
        // finished yet. By frame 40, at 0.67 seconds, even the longest life of 0.5 has ended.
        host.RunFrames(20);
        Assert.True(system.AliveCount > 0);
        Assert.False(system.IsFinished);

        host.RunFrames(20);
        Assert.False(GameObject.IsAlive(system.GameObject));
    }

    [Fact]
    public void TheSameSeedGivesTheSamePictureAndParticlesFadeAndGrowOverTheirLives()
    {
        Action<ParticleSystem2D> setup = s =>
        {
            s.BurstCount = 8;
            s.MinSpeed = 0.5f;
            s.MaxSpeed = 2f;
            s.SpreadAngle = 360f;
            s.GravityModifier = 0.2f;
            s.RotationSpeed = 90f;
            s.MinLifetime = s.MaxLifetime = 1f;
            s.StartColor = Color.White;
            s.EndColor = Color.White.WithAlpha(0f);
            s.StartSize = 0.1f;
            s.EndSize = 0.3f;
        };
        var first = System("A", setup);
        // Distinct sorting orders put the eight items of the first system before those of the
        // second, so item i pairs with item i + 8.
        first.SortingOrder = 1;
        var second = System("B", setup);
        second.SortingOrder = 2;

        host.RunFrames(31); // born in the first frame, half-way through their lives in the 31st
        var items = Draw();

        Assert.Equal(16, items.Length);
        for (int i = 0; i < 8; i++)
        {
            var a = items[i];
            var b = items[i + 8];
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(RenderItemKind.Rectangle, a.Kind);
            Assert.Equal(0.5f, a.Color.A, 2);
            Assert.Equal(0.2f * 360f, a.Size.X, 1); // 0.2 units × 360 pixels per unit
            // Half a second at 90 degrees a second is 45; the sign is turned over in the drawn
            // item.
            Assert.Equal(-45f, a.Rotation, 1);
        }
        // Guards against a picture that matches only because all particles sit on one spot.
        Assert.NotEqual(items[0].Position, items[1].Position);
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesTheParticles()
    {
        var system = System(configure: s =>
        {
            s.EmissionRate = 60f;
            s.Looping = true;
        });
        host.RunFrames(11);

        system.Stop();
        host.RunFrames(10);
        // Stopping keeps the 11 particles from the first 11 frames alive; only emission ends.
        Assert.Equal(11, system.AliveCount);
        Assert.False(system.IsPlaying);

        system.Clear();
        Assert.Equal(0, system.AliveCount);
        Assert.Empty(Draw());
    }
}
