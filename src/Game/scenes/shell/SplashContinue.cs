using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Goes on from the splash as soon as its timetable has run; the splash needs no tap.</summary>
public sealed class SplashContinue : Behaviour
{
    protected override void LateUpdate()
    {
        var splash = GetComponent<SplashController>();
        if (splash is { End: true })
        {
            enabled = false;
            splash.ResumeGame();
        }
    }
}
