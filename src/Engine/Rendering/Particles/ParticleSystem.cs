/*
 * Runs a particle emitter from spawning to drawing. Update and Simulate lead to Advance, which
 * emits through Emitting and EmitBetween, then moves and removes particles in Age, and ends
 * playing once emission is over and none is left. Live particles fill the first count slots of one
 * array: Spawn appends, Age closes gaps, and Draw, bounds and GetParticles read just that part.
 * PlaySelf sets up the clock, random generator and burst record that emission relies on.
 */
using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// An emitter that spawns, moves and draws particles. It emits over time and in bursts during each
/// <see cref="duration"/> (again and again when <see cref="loop"/>), from a shape, and ages its particles
/// under gravity, with size and colour over their lifetime. Play, Stop, Pause and Clear reach the
/// particle systems below it unless told not to. With a fixed seed every run is the same.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Slots from count onwards hold stale particles, so clearing the system only needs count set
    /// to 0.
    /// </summary>
    private Particle[] particles = new Particle[64];
    private int count;
    private Random random = new(0);
    /// <summary>
    /// The part of a particle still owed by rateOverTime. At 10 per second and steps of 0.03 s it
    /// grows by 0.3 a step; the fourth step reaches 1.2, emits one and keeps 0.2.
    /// </summary>
    private float emitDebt;
    private float delayLeft;
    /// <summary>
    /// Bursts already fired in the current loop, by index in the bursts list and cycle, so none
    /// repeats before the loop starts again.
    /// </summary>
    private readonly HashSet<(int burst, int cycle)> burstsFired = new();

    // Main
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public float startDelay { get; set; }
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;
    public MinMaxGradient startColor { get; set; } = Color.white;
    public float gravityModifier { get; set; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int maxParticles { get; set; } = 1000;
    public bool prewarm { get; set; }
    public bool playOnAwake { get; set; } = true;
    public float simulationSpeed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    public bool useAutoRandomSeed { get; set; } = true;
    public int randomSeed { get; set; }

    // Emission
    public bool emissionEnabled { get; set; } = true;
    /// <summary>Particles per second, over the loop's normalised time.</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; } = new();

    // Shape
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float radius { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle { get; set; } = 25f;
    public Vector3 boxSize { get; set; } = Vector3.One;
    public Vector3 shapeScale { get; set; } = Vector3.One;

    // Over lifetime (null: off)
    public MinMaxCurve? sizeOverLifetime { get; set; }
    public Gradient? colorOverLifetime { get; set; }

    // Look
    /// <summary>The particle image; a white square when null.</summary>
    public Sprite? sprite { get; set; }

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool isEmitting { get; private set; }
    /// <summary>
    /// After StopEmitting this stays false until the last live particle has died.
    /// </summary>
    public bool isStopped => !isPlaying && !isPaused && count == 0;
    public int particleCount => count;

    /// <summary>Seconds into the current loop.</summary>
    public float time { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: a later Age can reorder it, and a Spawn that grows the
    /// array leaves the view on the old one. Use it at once.
    /// </summary>
    public ReadOnlySpan<Particle> GetParticles() => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren)) system.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Systems(withChildren)) system.StopSelf(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            // An idle system is not marked as paused, because PlaySelf would then only lift the
            // pause and not start it.
            if (system.isPlaying || system.count > 0) system.isPaused = true;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren)) system.count = 0;
    }

    /// <summary>Spawns particles now, whatever the emission settings.</summary>
    public void Emit(int particlesToEmit)
    {
        // Works on a stopped system too, as Update keeps advancing while count is above 0. Spawn
        // ignores requests beyond maxParticles.
        for (int i = 0; i < particlesToEmit; i++) Spawn();
    }

    /// <summary>Advances by <paramref name="seconds"/> at once (and its children); <paramref name="restart"/> starts from the beginning.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (restart)
            {
                system.count = 0;
                system.PlaySelf();
            }
            // The seconds are simulation time: simulationSpeed is applied in Update, not here.
            system.AdvanceInSteps(seconds);
        }
    }

    public override Rect bounds
    {
        get
        {
            if (count == 0) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            var m = simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
            for (int i = 0; i < count; i++)
            {
                var p = Vector3.Transform(particles[i].position, m);
                // The full size is a generous margin: a quad's corner lies about 0.71 of its size
                // from the centre, so the box holds it at any rotation.
                float r = particles[i].size;
                x0 = Math.Min(x0, p.X - r);
                y0 = Math.Min(y0, p.Y - r);
                x1 = Math.Max(x1, p.X + r);
                y1 = Math.Max(y1, p.Y + r);
            }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    protected override void Start()
    {
        if (playOnAwake && !isPlaying) PlaySelf();
    }

    // A pooled effect is shown again by activating it: it starts over as it did the first time.
    protected override void OnEnable()
    {
        // Until started is set, the first run is left to Start.
        if (!started || !playOnAwake) return;
        count = 0;
        // Both flags must be down before PlaySelf, which would otherwise just resume a paused
        // system or return early for an emitting one.
        isPlaying = isPaused = false;
        PlaySelf();
    }

    protected override void Update()
    {
        // A stopped system still advances while particles live, so that they can finish their
        // lives.
        if (isPaused || (!isPlaying && count == 0)) return;
        Advance((useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * simulationSpeed);
    }

    protected internal override void Draw(RenderContext context)
    {
        if (count == 0) return;
        var view = context.view;
        // Only the centres go through this matrix; sizes do not, so scaling the object spreads
        // local particles without enlarging them.
        var world = simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var texture = sprite?.texture;
        var uv0 = sprite?.uvMin ?? Vector2.Zero;
        var uv1 = sprite?.uvMax ?? Vector2.One;
        var material = sharedMaterial;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var centre = Vector3.Transform(p.position, world);
            // (cx, sx) is the quad's half-width axis and (-sx, cx) its half-height axis, both
            // turned by the rotation. At size 2 and 0 degrees the first corner is (-1, 1) from the
            // centre: top left with y up, matching uv0.
            float half = p.size / 2f, radians = p.rotation * (MathF.PI / 180f);
            float cx = MathF.Cos(radians) * half, sx = MathF.Sin(radians) * half;
            var tint = p.color.ToColor32();
            context.batch.AddQuad(texture, material,
                new Vertex2D(view.ToPixel(centre.X - cx - sx, centre.Y - sx + cx), uv0, tint),
                new Vertex2D(view.ToPixel(centre.X + cx - sx, centre.Y + sx + cx), new Vector2(uv1.X, uv0.Y), tint),
                new Vertex2D(view.ToPixel(centre.X + cx + sx, centre.Y + sx - cx), uv1, tint),
                new Vertex2D(view.ToPixel(centre.X - cx + sx, centre.Y - sx - cx), new Vector2(uv0.X, uv1.Y), tint));
        }
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void PlaySelf()
    {
        // Resuming keeps the time, the particles and the random sequence.
        if (isPaused)
        {
            isPaused = false;
            return;
        }
        // A system that has finished emitting but still has live particles does start a new run,
        // and keeps those particles.
        if (isPlaying && isEmitting) return;
        // The seed is read here, so a changed randomSeed takes effect at the next start.
        random = new Random(useAutoRandomSeed ? RandomSource.Range(0, int.MaxValue) : randomSeed);
        isPlaying = isEmitting = true;
        time = emitDebt = 0f;
        burstsFired.Clear();
        delayLeft = startDelay;
        // Runs one whole duration ahead, without the delay, so a looping effect is already filled
        // when first seen. It emits, so the state above must be reset first.
        if (prewarm && loop)
        {
            delayLeft = 0f;
            AdvanceInSteps(duration);
        }
    }

    // Long spans go in short steps, so particles born along the way age by their own share of it.
    private void AdvanceInSteps(float seconds)
    {
        const float step = 1f / 30f;
        // What remains, at most one step, goes to the last call: 0.05 s runs as 1/30 s and then
        // about 0.017 s.
        for (; seconds > step; seconds -= step) Advance(step);
        Advance(seconds);
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        // The pause is lifted as well, or the remaining particles would stay frozen in Update.
        isPlaying = isEmitting = isPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        // Emission comes before Age, so particles born in this step are aged by the whole dt at
        // once.
        if (isEmitting) Emitting(dt);
        Age(dt);
        if (!isEmitting && count == 0) isPlaying = false;
    }

    private void Emitting(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Only the time beyond the delay emits: with 0.01 s left and dt 0.03, delayLeft
            // becomes -0.02 and dt 0.02.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float end = time + dt;
        // The floor keeps the division by length defined, and lets the loop below end, when
        // duration is 0.
        float length = Math.Max(duration, 1e-3f);
        // One step may cross the loop's end, even several times. From time 4.9 with dt 0.3 and
        // length 5, it emits over 4.9 to 5, then over 0 to 0.2 of the next loop.
        while (true)
        {
            float stepEnd = Math.Min(end, length);
            EmitBetween(time, stepEnd, length);
            time = stepEnd;
            if (end < length) break;
            if (!loop)
            {
                // isPlaying stays true here; Advance lowers it when the last particle is gone.
                isEmitting = false;
                time = length;
                break;
            }
            end -= length;
            time = 0f;
            burstsFired.Clear();
        }
    }

    private void EmitBetween(float from, float to, float length)
    {
        // The loop's clock runs on while emission is off, so a burst whose time passes meanwhile
        // is missed for that loop.
        if (!emissionEnabled) return;
        emitDebt += rateOverTime.Evaluate(from / length, (float)random.NextDouble()) * (to - from);
        // A hair of slack, so that rate x step landing a rounding error short of a whole particle still emits it.
        int whole = (int)(emitDebt + 1e-4f);
        // The slack can leave a tiny negative debt, which the next step pays back, so it does not
        // raise the rate over time.
        emitDebt -= whole;
        for (int i = 0; i < whole; i++) Spawn();
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            // A burst with 0 or fewer cycles still fires once.
            for (int cycle = 0; cycle < Math.Max(1, burst.cycles); cycle++)
            {
                float at = burst.time + cycle * burst.interval;
                // The end is left out so that neighbouring steps do not both claim a burst on
                // their border. The loop's last step includes it, so a burst at 5 with length 5
                // fires; one set later than the length does not.
                bool due = at >= from && (at < to || (to >= length && at <= length));
                if (due && burstsFired.Add((b, cycle))) Emit(burst.count);
            }
        }
    }

    private void Spawn()
    {
        if (count >= maxParticles) return;
        // With 64 slots and a limit of 100 this grows to 100. Since count is below the limit here,
        // there is room for at least one more.
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        // Start values are sampled by the position in the loop, not by particle age. EmitBetween
        // runs before time moves on, so a step's particles share one t.
        float t = time / Math.Max(duration, 1e-3f);
        // The order of the random draws from here on decides what a fixed seed produces; adding or
        // moving one changes the result for that seed.
        var (offset, direction) = ShapePoint();
        offset *= shapeScale;
        float speed = startSpeed.Evaluate(t, Next());
        var position = offset;
        var velocity = direction * speed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            // Converted once at birth, so later movement of the emitter does not carry the
            // particle along.
            position = transform.TransformPoint(offset);
            velocity = transform.TransformDirection(velocity);
        }
        float life = Math.Max(0.001f, startLifetime.Evaluate(t, Next()));
        float size = startSize.Evaluate(t, Next());
        var color = startColor.Evaluate(Next());
        particles[count++] = new Particle
        {
            position = position,
            velocity = velocity,
            rotation = startRotation.Evaluate(t, Next()),
            startSize = size,
            size = size,
            startColor = color,
            color = color,
            startLifetime = life,
            remainingLifetime = life,
        };
    }

    private (Vector3 offset, Vector3 direction) ShapePoint()
    {
        switch (shape)
        {
            case ParticleShape.Circle:
                {
                    // The square root spreads points evenly over the area: a draw of 0.25 gives
                    // half the radius, and that inner disc is a quarter of the whole.
                    float a = Next() * MathF.Tau, r = radius * MathF.Sqrt(Next());
                    var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    return (d * r, d);
                }
            case ParticleShape.Box:
                return (new Vector3((Next() - 0.5f) * boxSize.X, (Next() - 0.5f) * boxSize.Y, 0f), Vector3.UnitY);
            case ParticleShape.Cone:
                {
                    // The cone is flat: it starts on a line from -radius to radius along x and
                    // tilts up to angle degrees either side of straight up.
                    float along = (Next() * 2f - 1f) * radius;
                    float tilt = (Next() * 2f - 1f) * angle * (MathF.PI / 180f);
                    return (new Vector3(along, 0f, 0f), new Vector3(MathF.Sin(tilt), MathF.Cos(tilt), 0f));
                }
            default:
                {
                    float a = Next() * MathF.Tau;
                    return (Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
                }
        }
    }

    private void Age(float dt)
    {
        var pull = gravity * gravityModifier * dt;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap, and i stays put so that it is aged in this
                // step too. The order of particles, and so of drawing, can change.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            float age = p.normalizedAge;
            // Computed from the start value each time, so the curve's factor does not build up
            // from step to step.
            p.size = sizeOverLifetime is null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(age, 1f);
            p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(age);
            i++;
        }
    }

    private float Next() => (float)random.NextDouble();
}
