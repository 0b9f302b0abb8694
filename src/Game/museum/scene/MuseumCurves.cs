/*
 * Translates curve names from layout data into eases and evaluates them; missing or unknown names
 * become Linear.
 */
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>The curve names of the museum layouts ("EaseOut", "EaseOutBack", "Linear") as eases.</summary>
public static class MuseumCurves
{
    /// <summary>
    /// "EaseOutBack" loses its prefix and is looked up as "OutBack"; a bare "Out" the enum does not
    /// know becomes OutQuad.
    /// </summary>
    public static Ease Parse(string name)
    {
        if (string.IsNullOrEmpty(name)) return Ease.Linear;
        var bare = name.StartsWith("Ease", StringComparison.Ordinal) ? name[4..] : name;
        if (Enum.TryParse<Ease>(bare, out var ease)) return ease;
        return bare switch
        {
            "In" => Ease.InQuad,
            "Out" => Ease.OutQuad,
            "InOut" => Ease.InOutQuad,
            _ => Ease.Linear,
        };
    }

    public static float Evaluate(Ease ease, float t) => Easing.Evaluate(ease, Math.Clamp(t, 0f, 1f));
}
