using Tessary.Engine;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Plugs the engine's frame clock and random source into the engine-free helpers; start-up calls it once.</summary>
public static class FrameworkEngineBridge
{
    public static void Install()
    {
        GameClock.DeltaTime = static () => Time.deltaTime;
        GameClock.UnscaledDeltaTime = static () => Time.unscaledDeltaTime;
        MathUtility.NextIndex = static n => RandomSource.Range(0, n);
        ClientMessageTypes.Install();
    }
}
