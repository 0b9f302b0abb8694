using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Tessary.Curatory;

/// <summary>The first scene: the game's background and the start-up progress bar.</summary>
public static class StartScene
{
    /// <summary>The game's background: the deep brown of excavated earth.</summary>
    public static readonly Color32 Background = new(0x3B, 0x2A, 0x1E, 0xFF);

    public static void Build(Scene scene) => new SceneObject("StartScreen").AddComponent<StartScreen>();
}
