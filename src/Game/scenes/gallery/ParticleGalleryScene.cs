/*
 * Sets up four particle effects in the four quarters of the view, plus a child system that plays
 * along with the confetti. Add creates each system with its sprite and a fixed seed, and Build
 * then overrides only the settings that effect needs. The confetti and its sparks are kept from
 * starting by themselves, so Build must start them, and does so last, once both are configured.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Particle presets: a fountain, sparkle bursts, rising smoke and a confetti pop with child sparks.</summary>
public static class ParticleGalleryScene
{
    public const string Name = "gallery/particles";

    public static void Build(Scene scene)
    {
        GalleryStage.CreateCamera(new Color(0.08f, 0.09f, 0.14f));

        var fountain = Add("Fountain", new Vector2(-2.5f, 2.5f), "circle");
        fountain.shape = ParticleShape.Cone;
        fountain.angle = 15f;
        fountain.radius = 0.2f;
        // At 60 a second and a lifetime of 1.6 seconds, about 96 particles are alive once the flow
        // is steady.
        fountain.rateOverTime = 60f;
        fountain.startSpeed = MinMaxCurve.Range(6f, 8f);
        fountain.startLifetime = 1.6f;
        fountain.startSize = MinMaxCurve.Range(0.12f, 0.22f);
        fountain.gravityModifier = 1f;
        fountain.startColor = MinMaxGradient.Range(new Color(0.4f, 0.7f, 1f), new Color(0.8f, 0.95f, 1f));

        var sparkle = Add("Sparkle", new Vector2(2.5f, 4.5f), "star");
        sparkle.shape = ParticleShape.Circle;
        sparkle.radius = 0.4f;
        sparkle.rateOverTime = 0f;
        sparkle.duration = 1.2f;
        // With the steady rate at zero, only this burst emits: 24 stars at 0 seconds and 24 more
        // at 0.3.
        sparkle.bursts.Add(new ParticleBurst(0f, 24, cycles: 2, interval: 0.3f));
        sparkle.startSpeed = MinMaxCurve.Range(1.5f, 3f);
        sparkle.startLifetime = 1f;
        sparkle.startSize = MinMaxCurve.Range(0.3f, 0.6f);
        sparkle.startRotation = MinMaxCurve.Range(0f, 360f);
        // Scales the start size from full down to nothing, so stars shrink away instead of popping
        // out.
        sparkle.sizeOverLifetime = MinMaxCurve.Curve(AnimationCurve.EaseInOut(0, 1, 1, 0));

        var smoke = Add("Smoke", new Vector2(-2.5f, -6.5f), "glow");
        smoke.shape = ParticleShape.Box;
        smoke.boxSize = new Vector3(1.5f, 0.2f, 0f);
        smoke.rateOverTime = 14f;
        smoke.startSpeed = MinMaxCurve.Range(0.8f, 1.4f);
        smoke.startLifetime = 3.5f;
        smoke.startSize = MinMaxCurve.Range(0.8f, 1.3f);
        // Multiplies the start size, so a puff born at 1.0 begins at 0.6 and ends at 2.2.
        smoke.sizeOverLifetime = MinMaxCurve.Curve(AnimationCurve.Linear(0, 0.6f, 1, 2.2f));
        // Alpha is zero at both ends and peaks at 0.6 a fifth of the way through, 0.7 seconds into
        // the 3.5, so puffs neither appear nor vanish abruptly.
        smoke.colorOverLifetime = Gradient.Of(new GradientColorKey(new Color(0.7f, 0.7f, 0.75f, 0f), 0f),
            new GradientColorKey(new Color(0.7f, 0.7f, 0.75f, 0.6f), 0.2f), new GradientColorKey(new Color(0.5f, 0.5f, 0.55f, 0f), 1f));
        smoke.prewarm = true;

        var confetti = Add("Confetti", new Vector2(2.5f, -3f), "square");
        confetti.shape = ParticleShape.Point;
        confetti.rateOverTime = 0f;
        confetti.duration = 2f;
        confetti.bursts.Add(new ParticleBurst(0f, 60));
        confetti.startSpeed = MinMaxCurve.Range(3f, 6f);
        confetti.startLifetime = 1.8f;
        confetti.startSize = MinMaxCurve.Range(0.1f, 0.2f);
        confetti.startRotation = MinMaxCurve.Range(0f, 360f);
        confetti.gravityModifier = 0.6f;
        // Each piece takes its colour from a random point on this gradient.
        confetti.startColor = MinMaxGradient.Random(Gradient.Of(new GradientColorKey(Color.red, 0f), new GradientColorKey(Color.yellow, 0.33f),
            new GradientColorKey(Color.green, 0.66f), new GradientColorKey(Color.blue, 1f)));
        // Parented to the confetti at local zero, so the sparks come from the same point and Play
        // with children reaches them.
        var sparks = Add("Sparks", Vector2.Zero, "glow", confetti.transform);
        sparks.playOnAwake = false;
        sparks.shape = ParticleShape.Circle;
        sparks.radius = 0.3f;
        sparks.rateOverTime = 30f;
        sparks.duration = 2f;
        sparks.startSpeed = 0.5f;
        sparks.startLifetime = 0.6f;
        sparks.startSize = 0.3f;
        sparks.startColor = new Color(1f, 0.9f, 0.5f, 0.8f);
        confetti.playOnAwake = false;
        confetti.Play(withChildren: true);
    }

    private static ParticleSystem Add(string name, Vector2 position, string sprite, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.localPosition = new Vector3(position, 0);
        var system = o.AddComponent<ParticleSystem>();
        system.sprite = GalleryStage.Sprite(sprite);
        system.useAutoRandomSeed = false;
        // Fixed so that runs repeat. It depends on the length of the name alone: Sparks gets 6 *
        // 7919 = 47514, and Fountain and Confetti share a seed.
        system.randomSeed = name.Length * 7919;
        return system;
    }
}
