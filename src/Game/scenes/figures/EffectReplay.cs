using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Plays a one-shot effect again and again, so a preview shows it whenever it is looked at.</summary>
public sealed class EffectReplay : Behaviour
{
    private float timer;

    public ParticleSystem? system { get; set; }

    public float interval { get; set; } = 1.4f;

    protected override void Update()
    {
        if (system is null || system.loop) return;
        timer += Time.deltaTime;
        if (timer < interval) return;
        timer = 0f;
        system.Play();
    }
}
