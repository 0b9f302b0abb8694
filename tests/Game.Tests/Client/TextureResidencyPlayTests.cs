using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The museum releasing the atlases it does not draw, and a screen bringing its own back.</summary>
public sealed class TextureResidencyPlayTests : IDisposable
{
    private readonly MainMenuDriver menu = new();

    public void Dispose()
    {
        TextureResidency.Disable();
        menu.Dispose();
    }

    private static Texture2D Atlas(string name) => SpriteAtlas.Load("Sprites/" + name)!.texture;

    [Fact]
    public void The_packaged_limits_read_cleanly_and_turn_releasing_on()
    {
        TextureSettings.Apply();

        Assert.True(TextureResidency.enabled);
        Assert.InRange(TextureResidency.idleSeconds, 1f, 600f);
        Assert.InRange(TextureResidency.idleFrames, 10, 36000);
    }

    [Fact]
    public void The_museum_keeps_only_what_it_draws_and_the_level_map_brings_its_atlases_back_unchanged_decoded_ahead_on_the_next_press()
    {
        menu.Start();
        // A first start shows the sign-in box by itself.
        menu.Game.RunUntil(() => MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName, 120);
        MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        ShellFixture.Frames(3);
        var chapters = Atlas("Chapters");
        var ui = Atlas("UI");
        var before = chapters.GetRawData().ToArray();
        TextureResidency.Enable(seconds: 1f, frames: 30, everyFrames: 1);

        ShellFixture.Frames(120);
        Assert.False(chapters.hasDeviceTexture || chapters.hasPixelsInMemory);
        Assert.True(ui.hasDeviceTexture);

        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/MenuBar/Dig");
        ShellFixture.Frames(30);

        Assert.Equal(ScreenStates.LevelMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.True(chapters.hasDeviceTexture);
        Assert.Equal(before, chapters.GetRawData().ToArray());

        // Behind the map the museum is not drawn, and goes too; the back key brings it back, drawn the same.
        var museum = Atlas("Museum");
        var museumPixels = museum.GetRawData().ToArray();
        ShellFixture.Frames(120);
        Assert.False(museum.hasDeviceTexture || museum.hasPixelsInMemory);
        var backend = (Engine.Backends.Headless.HeadlessBackend)EngineLoop.backend!;
        backend.PressKey(Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        backend.ReleaseKey(Engine.Backends.Key.Escape);
        ShellFixture.Frames(30);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance.GetPeekStateName());
        Assert.True(museum.hasDeviceTexture);
        Assert.Equal(museumPixels, museum.GetRawData().ToArray());

        // Back in the museum the map's atlas goes again; the dig button's next press decodes it ahead, and
        // not the portraits it never brought back.
        ShellFixture.Frames(120);
        Assert.False(chapters.hasDeviceTexture || chapters.hasPixelsInMemory);
        var portraits = Atlas("Portraits");
        Assert.False(portraits.hasDeviceTexture || portraits.isPrefetching);
        TextureResidency.NotePress(MainMenuDriver.Find("MainCanvas/MainMenuPanel/MenuBar/Dig"));
        Assert.True(chapters.isPrefetching);
        Assert.False(portraits.isPrefetching);
        Assert.Empty(menu.Game.Problems);
    }
}
