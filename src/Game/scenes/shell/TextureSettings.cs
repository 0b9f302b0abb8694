using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// How long a decoded image may go undrawn before it is released (<c>Shell/Textures</c>): the seconds and the
/// frames must both pass, the seconds for a fast machine, the frames for a slow one. An image drawn before
/// waits the longer time, one never drawn since it was decoded the shorter.
/// </summary>
public sealed class TextureSettings
{
    public const string File = "Shell/Textures";

    [SceneRange(0, 3600)]
    public float IdleSeconds { get; set; } = 300f;

    [SceneRange(0, 3600)]
    public float UndrawnIdleSeconds { get; set; } = 30f;

    [SceneRange(0, 216000)]
    public int IdleFrames { get; set; } = 600;

    /// <summary>How often the undrawn images are looked for.</summary>
    [SceneRange(1, 3600)]
    public int CheckEveryFrames { get; set; } = 30;

    /// <summary>Starts releasing idle images with the packaged settings (the defaults when the file is missing or damaged, which is logged).</summary>
    public static void Apply()
    {
        var settings = SceneData.TryLoad<TextureSettings>(File, out var read) ? read : new TextureSettings();
        TextureResidency.Enable(settings.IdleSeconds, settings.IdleFrames, settings.CheckEveryFrames, settings.UndrawnIdleSeconds);
    }
}
