using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>A progress ring of the preview filling up over and over.</summary>
public sealed class RingPreview : Behaviour
{
    public Image? fill { get; set; }

    public float period { get; set; } = 3f;

    public float offset { get; set; }

    protected override void Update()
    {
        if (fill is null) return;
        fill.fillAmount = 1f - (Time.time / period + offset) % 1f;
    }
}
