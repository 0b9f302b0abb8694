using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A new player through the real menus, by taps and the back key: every main-menu screen opened and closed,
/// a showcase upgraded, some play, then a restart on the same save; the game's invariants after each step.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const string Menu = "MainCanvas/MainMenuPanel/";

    private static readonly string[] MenuButtons =
    [
        "MenuBar/Showcase", "MenuBar/Staff", "MenuBar/Dig", "MenuBar/Museum", "MenuBar/Shop",
        "Missions", "Handbook", "Collection", "Talents", "TopBar/Settings",
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("play-").FullName;
    private ShellFixture? game;

    public void Dispose()
    {
        if (game is not null) Localization.Instance.SetLanguage(Language.ENU);
        game?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void A_new_player_meets_every_menu_upgrades_plays_and_resumes_on_the_same_save(Language language)
    {
        Start();
        Localization.Instance.SetLanguage(language);
        ShellFixture.Frames(2);
        if (SceneObject.Find("ConsentDialog/Box/Frame/Agree") is not null) Tap("ConsentDialog/Box/Frame/Agree");
        ShellFixture.Frames(60);
        CloseBoxes();
        Check("start");

        foreach (var button in MenuButtons)
        {
            Tap(Menu + button);
            ShellFixture.Frames(30);
            Check(button);
            // A notice the screen opens on entry (the daily refresh) is read and closed first.
            CloseBoxes();
            Back();
            CloseBoxes();
            Assert.True(SceneManager.activeScene.name == MainMenuScene.Name, button + " left the main scene");
            Assert.True(ScreenStates.MainMenu == ScreenManagerEx.Instance!.GetPeekStateName(), button + " did not close: " + ScreenManagerEx.Instance!.GetPeekStateName() + " box " + MessageBoxManager.Instance!.CurrentOpenMSG);
            Assert.True(string.Empty == MessageBoxManager.Instance!.CurrentOpenMSG, button + " left a box open");
        }

        var server = game!.Service;
        server.PlayerDocument.Gold = 1_000_000;
        server.RefreshAttributes();
        Tap(Menu + "MenuBar/Showcase");
        var showcases = ViewModelManager.Instance!.GetViewModel<ShowcaseViewModel>()!;
        var first = showcases.ShowcaseItemModels.First(m => m.Own);
        int level = first.Level;
        first.UpgradeCommand!.Execute();
        game.RunUntil(() => first.Level > level, 120);
        Check("upgrade");
        Back();

        ShellFixture.Frames(600);
        Check("play");
        double gold = server.PlayerDocument.Gold;
        int upgraded = first.Level;

        game.KeepFolder = true;
        game.Dispose();
        game = null;
        Start();
        Assert.Equal(upgraded, game!.Service.StateDocument.ShowcaseItems[first.ItemID].Level);
        Assert.True(game.Service.PlayerDocument.Gold >= gold);
        Assert.Equal(language, Localization.Instance.Language);
        CloseBoxes();
        Check("resume");
    }

    private void Start()
    {
        game = new ShellFixture(folder);
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        ShellFixture.Frames(30);
    }

    private void Check(string step)
    {
        var player = PlayerCharacter.Instance.PlayerMsg;
        var rules = game!.Service.PlayerDocument;
        Assert.True(player.Gold >= 0 && player.Diamond >= 0, step + ": negative currency");
        Assert.Equal(rules.Gold, player.Gold, 6);
        Assert.Equal(rules.Diamond, player.Diamond);
        Assert.Equal(rules.Level, player.Level);
        foreach (var (id, showcase) in game.Service.StateDocument.ShowcaseItems)
        {
            var model = GameStateManager.Instance.ShowcaseItemModels[id];
            Assert.Equal(showcase.Level, model.Level);
            // The coin's worth the showcase menu shows is what the rules pay.
            Assert.Equal(game.Service.GetShowcaseGoldValue(id), model.Gold, 6);
        }
        foreach (var label in SceneObject.FindComponents<TextLocalize>(false))
        {
            var text = label.GetComponent<Text>()!;
            Assert.True(Localization.Instance.Get(label.key) == text.text, step + ": " + label.key + " reads '" + text.text + "'");
        }
        Assert.True(!game.Problems.Any(), step + ": " + string.Join(" | ", game.Problems));
    }

    /// <summary>The boxes a start opens by itself (sign-in, offline income) are closed as a player would.</summary>
    private static void CloseBoxes()
    {
        for (int i = 0; i < 5 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++) Back();
        Assert.True(MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty, MessageBoxManager.Instance.CurrentOpenMSG + " does not close with the back key");
    }

    private static void Tap(string path)
    {
        var target = SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path);
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Backend.PressPointer(new Vector2(centre.X, EngineLoop.graphics.ScreenHeight - centre.Y));
        ShellFixture.Frames(1);
        Backend.ReleasePointer();
        ShellFixture.Frames(3);
    }

    private static void Back()
    {
        // A player presses it once the screen has finished opening: input is locked until then.
        for (int i = 0; i < 120 && ScreenManagerEx.Instance?.IsInputEnabled == false; i++) EngineLoop.RunFrame();
        Backend.PressKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        Backend.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(3);
    }
}
