/*
 * Checks the particle system's emission, lifetime, playback control and curves by counting and
 * reading particles after a set number of frames. Make builds a system that has a fixed seed, does
 * not start by itself and emits 20 particles a second that live 10 seconds; tests then override
 * what they need. A frame advances 0.1 seconds, so a default system gains 2 particles a frame, and
 * the expected counts follow from that.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Rendering;

public sealed class ParticleTests : EngineTest
{
    /// <summary>
    /// The 10-second lifetime outlasts the shorter runs, so counts show what was emitted unless a
    /// test shortens it. The seed is shared, so two systems made here produce the same random
    /// values.
    /// </summary>
    private static ParticleSystem Make(string name = "fx", Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 42;
        ps.playOnAwake = false;
        ps.rateOverTime = 20f;
        ps.startLifetime = 10f;
        return ps;
    }

    [Fact]
    public void Rate_over_time_emits_the_expected_count_and_lifetime_caps_it()
    {
        var ps = Make();
        ps.Play();
        Frames(10);
        Assert.Equal(20, ps.particleCount);

        var shortLived = Make("short");
        shortLived.startLifetime = 0.5f;
        shortLived.Play();
        Frames(20);
        // 20 a second x 0.5 seconds leaves 10 alive; the range allows for the particle that is
        // just expiring on the frame's edge.
        Assert.InRange(shortLived.particleCount, 9, 10);
    }

    [Fact]
    public void Bursts_fire_every_cycle_once_per_loop_and_a_finished_system_stops()
    {
        var ps = Make();
        ps.rateOverTime = 0f;
        // Five particles are released at 0, 0.2 and 0.4 seconds. At 0.6 the first five have passed
        // their 0.5-second life, leaving 10; at 1.2 the duration is over and the last five, gone
        // since 0.9, leave nothing, so the system stops.
        ps.bursts.Add(new ParticleBurst(0f, 5, cycles: 3, interval: 0.2f));
        ps.duration = 1f;
        ps.startLifetime = 0.5f;
        ps.loop = false;
        ps.Play();
        Frames(6);
        Assert.Equal(10, ps.particleCount);
        Frames(6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);

        var looping = Make("loop");
        looping.rateOverTime = 0f;
        looping.duration = 1f;
        looping.bursts.Add(new ParticleBurst(0.5f, 4));
        looping.Play();
        Frames(30);
        // Three one-second loops fire at 0.5, 1.5 and 2.5 seconds: 3 x 4 = 12, all still within
        // their lifetime.
        Assert.Equal(12, looping.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_or_clears_them_and_reaches_children()
    {
        var parent = Make("parent");
        var child = Make("child", parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        Frames(5);
        parent.Stop();
        Frames(5);
        // Ten were emitted in the first 5 frames; stopping adds none and removes none, as they
        // have most of their 10 seconds left.
        Assert.Equal(10, parent.particleCount);
        Assert.False(parent.isEmitting);
        Assert.Equal(10, child.particleCount);

        // With withChildren false the child keeps its 10 particles, while the plain Clear below
        // reaches it through the parent.
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(10, child.particleCount);
        parent.Clear();
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void A_play_on_awake_effect_starts_over_each_time_its_object_is_activated()
    {
        var ps = Make();
        // The flag is set after the component was added but before the first frame, and that is
        // early enough for it to start.
        ps.playOnAwake = true;
        Frames(5);
        Assert.Equal(10, ps.particleCount);
        ps.sceneObject.SetActive(false);
        ps.sceneObject.SetActive(true);
        Assert.True(ps.isPlaying);
        // Checked without running a frame, so the restart has to happen during activation itself,
        // with the old 10 particles and the clock both reset.
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0f, ps.time);

        var manual = Make("manual");
        Frames(1);
        manual.sceneObject.SetActive(false);
        manual.sceneObject.SetActive(true);
        Assert.False(manual.isPlaying);
    }

    [Fact]
    public void Pause_freezes_and_max_particles_caps()
    {
        var ps = Make();
        ps.maxParticles = 7;
        ps.Play();
        Frames(2);
        ps.Pause();
        // Two frames have emitted 4 particles, below the cap of 7, so there is one to follow.
        // After resuming, 10 more frames would bring 24 without the cap.
        var before = ps.GetParticles()[0].position;
        Frames(5);
        Assert.Equal(before, ps.GetParticles()[0].position);
        ps.Play();
        Frames(10);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void A_fixed_seed_reproduces_a_run_and_world_space_particles_stay_behind()
    {
        var a = Make("a");
        var b = Make("b");
        // The systems differ in simulation space alone. At the origin both spaces agree, so equal
        // seeds must give equal positions; after the move to x = 100 the world-space particles
        // stay near 0 while the other system's bounds travel with its object.
        a.simulationSpace = ParticleSimulationSpace.World;
        a.gravityModifier = 1f;
        b.gravityModifier = 1f;
        a.Play();
        b.Play();
        Frames(3);
        Assert.Equal(a.GetParticles()[0].position, b.GetParticles()[0].position);
        a.transform.position = new Vector3(100, 0, 0);
        b.transform.position = new Vector3(100, 0, 0);
        Frames(1);
        Assert.True(a.GetParticles()[0].position.X < 50);
        Assert.True(a.bounds.xMin < 50);
        Assert.True(b.bounds.xMin > 50);
    }

    [Fact]
    public void Size_and_colour_follow_their_lifetime_curves()
    {
        var ps = Make();
        ps.startLifetime = 1f;
        ps.startSize = 2f;
        ps.sizeOverLifetime = MinMaxCurve.Curve(AnimationCurve.Linear(0, 1, 1, 0));
        ps.colorOverLifetime = Gradient.Of(new GradientColorKey(Color.white, 0), new GradientColorKey(Color.clear, 1));
        // With the rate at zero, the single emitted particle has a known age: 5 frames are half
        // its one-second life. The size is then 2 x 0.5 = 1, and alpha is halfway from 1 to 0.
        ps.rateOverTime = 0f;
        ps.Play();
        ps.Emit(1);
        Frames(5);
        var p = ps.GetParticles()[0];
        Assert.Equal(1f, p.size, 3);
        Assert.Equal(0.5f, p.color.a, 3);
    }
}
