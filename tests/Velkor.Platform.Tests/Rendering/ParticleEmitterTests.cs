/*
 * Checks how ParticleEmitter emits, ages, moves, copies and repeats its particles. Smoke builds an
 * emitter with its own emission off by default, so that only Emit adds particles unless a test
 * turns emission on. Emit takes effect at once, while timed emission, travel, motion and ageing
 * need the host to step. Step lengths and rates are picked so that the expected counts can be
 * worked out by hand.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// With no start speed and in world space, particles stay where they were born even if the
    /// emitter moves on.
    /// </summary>
    private static ParticleEmitter Smoke(float life = 1f, bool emission = false)
    {
        var e = new GameObject("Smoke").AddComponent<ParticleEmitter>();
        e.emissionEnabled = emission;
        e.startLifetime = life;
        e.startSpeed = 0f;
        e.simulationSpace = ParticleSimulationSpace.World;
        return e;
    }

    [Fact]
    public void Emit_CountsUpToPool_AndDiesAfterLifetime()
    {
        var host = new HeadlessHost();
        var e = Smoke(life: 0.5f);
        e.maxParticles = 5;
        e.Emit(3);
        // Three and four make seven, but the pool holds five, so only two of these four fit.
        e.Emit(4);
        Assert.Equal(5, e.particleCount);

        host.RunFrames(27, 1f / 60f); // 0.45 s
        Assert.Equal(5, e.particleCount);
        host.RunFrames(6, 1f / 60f);  // 0.55 s
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isAlive && e.particleCount > 0);
    }

    [Theory]
    [InlineData(true, 20f, 20)]
    [InlineData(false, 20f, 0)]
    public void Emission_ByTime_OnlyWhileEnabled(bool enabled, float rate, int expected)
    {
        var host = new HeadlessHost();
        var e = Smoke(life: 10f, emission: enabled);
        e.rateOverTime = rate;
        // A hundred steps of 0.01 s make 1 s, so a rate of 20 gives 20 particles, and none reaches
        // its 10 s lifetime before the count.
        host.RunFrames(100, 0.01f);
        Assert.Equal(expected, e.particleCount);
        Assert.Equal(enabled, e.isEmitting);

        // Switching emission off keeps single particles working.
        e.emissionEnabled = false;
        e.Emit(1);
        host.RunFrames(10, 0.01f);
        Assert.Equal(expected + 1, e.particleCount);
    }

    [Fact]
    public void Emission_ByDistance_FollowsMovement()
    {
        var host = new HeadlessHost();
        var e = Smoke(life: 10f, emission: true);
        e.rateOverTime = 0f;
        e.rateOverDistance = 2f;
        // One step before any movement, so that the travel counted is that of the ten moves below.
        host.Step();
        for (int i = 0; i < 10; i++)
        {
            e.transform.position += new Vector3(0.5f, 0, 0);
            host.Step();
        }
        // Ten moves of 0.5 m are 5 m, which at two particles per metre gives ten.
        Assert.Equal(10, e.particleCount);
    }

    [Fact]
    public void Particles_MoveWithSpeedAndGravity_FadeTowardEndColour()
    {
        var host = new HeadlessHost();
        var e = Smoke(life: 2f);
        e.transform.position = new Vector3(0, 10, 0);
        e.startSpeed = 4f;
        // With no spread the particle leaves along the emitter's forward, +Z, so Z shows the speed
        // alone and Y the gravity alone.
        e.shapeAngle = 0f;
        e.gravityModifier = 1f;
        e.startColor = new Color(1, 1, 1, 1);
        e.endColor = new Color(1, 1, 1, 0);
        e.Emit(1);
        host.RunFrames(100, 0.01f);

        var p = e.particles[0];
        Assert.Equal(4f, p.position.Z, 1);
        // The exact fall after 1 s is 4.905 m; stepping lands slightly off it, so 0.1 m is allowed
        // on either side.
        Assert.InRange(p.position.Y, 10 - 4.95f - 0.1f, 10 - 4.9f + 0.1f);
        // One second is half the lifetime, so alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, p.color.a, 2);
    }

    [Fact]
    public void Template_CopiedPerWheel_HasOwnParticlesAndSettings()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("TyreSmoke");
        var t = template.AddComponent<ParticleEmitter>();
        t.maxParticles = 50;
        t.rateOverTime = 0f;
        t.startLifetime = 3f;
        var wheel = new GameObject("Wheel");

        var a = EngineObject.Instantiate(template, wheel.transform, false).GetComponent<ParticleEmitter>()!;
        var b = EngineObject.Instantiate(template, wheel.transform, false).GetComponent<ParticleEmitter>()!;
        // Switched off on a alone; b must keep the template's setting.
        a.emissionEnabled = false;
        a.Emit(4);
        host.Step();

        Assert.Equal("TyreSmoke(Clone)", a.name);
        Assert.Equal((4, 0, 0), (a.particleCount, b.particleCount, t.particleCount));
        Assert.Equal(50, b.maxParticles);
        Assert.True(b.emissionEnabled);
        Assert.Contains(a, ParticleEmitter.allEmitters);
        // The template holds an emitter but doesn't join the list of live ones, while its copies
        // do.
        Assert.DoesNotContain(t, ParticleEmitter.allEmitters);
    }

    [Fact]
    public void Emit_SameSeed_SameParticles()
    {
        float[] Run()
        {
            var host = new HeadlessHost();
            var e = Smoke();
            e.startSpeed = new FloatRange(1f, 9f);
            // Set before Emit, so that the draws for the new particles come from this seed.
            e.randomSeed = 42;
            e.Emit(8);
            host.Step();
            var xs = new float[8];
            for (int i = 0; i < 8; i++) xs[i] = e.particles[i].velocity.Length();
            return xs;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Without this, a range that gave eight equal speeds would pass the comparison as well.
        Assert.True(first.Distinct().Count() > 1);
    }
}
