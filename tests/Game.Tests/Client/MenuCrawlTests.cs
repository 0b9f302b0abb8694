/*
 * Crawls the main menu in three languages from a late-game save. For each menu command, Open
 * enters the screen, Buttons lists its controls, and one control of each Kind is tapped. If the
 * tap changed the screen or opened a box, ReadTexts checks what is shown and the back key must
 * lead back. Faults are gathered in one list and asserted at the end, so a single run reports them
 * together.
 */
using System.Text.Json;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using static Tessary.Curatory.Tests.Client.PlayerHands;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// A late-game player taps every kind of button on every main-menu screen: whatever opens closes again with
/// the back key, and every text on it reads in the player's language (no text key, no unfilled
/// placeholder, no English where the language has its own text).
/// </summary>
public sealed class MenuCrawlTests : IDisposable
{
    // Buttons that leave for a long sequence of their own (a museum move, a dig) are met by the play test.
    private static readonly HashSet<string> Journeys = new(StringComparer.Ordinal) { "Go", "Yes" };

    /// <summary>
    /// The late save leaves few controls locked, which gives the crawl more buttons to tap.
    /// </summary>
    private readonly ShellFixture game = new(newUser: LateGame.NewUser);
    private readonly List<string> faults = new();

    public void Dispose()
    {
        // The language is shared state, so it goes back to English for the tests that follow.
        Localization.Instance.SetLanguage(Language.ENU);
        game.Dispose();
    }

    [Theory]
    [InlineData(Language.ENU)]
    [InlineData(Language.DEU)]
    [InlineData(Language.CHT)]
    public void Every_button_of_every_menu_screen_opens_what_the_back_key_closes_in_the_players_language(Language language)
    {
        game.Load(StartupScene.Name);
        game.RunUntil(() => game.InMainMenu);
        Localization.Instance.SetLanguage(language);
        ShellFixture.Frames(2);
        if (SceneObject.Find("ConsentDialog/Box/Frame/Agree") is not null) Tap("ConsentDialog/Box/Frame/Agree");
        // Boxes that appear by themselves soon after entry get 60 frames to show, then are closed
        // so the crawl begins on a bare menu.
        ShellFixture.Frames(60);
        CloseBoxes();
        var english = EnglishTexts();
        var menu = ViewModelManager.Instance!.GetViewModel<MainMenuViewModel>()!;
        var screens = new[] { menu.EnterShowcase, menu.EnterCharacterMenu, menu.MuseumMenu, menu.MissionMenu, menu.EnterHandbook, menu.CollectionMenu, menu.EnterTalentTreeMenu, menu.ShopMenu, menu.EnterDigMenu };
        var opened = new HashSet<string>(StringComparer.Ordinal);
        foreach (var command in screens)
        {
            // The name actually reached is kept and later tells whether a tap led anywhere.
            string screen = Open(command!);
            ReadTexts(screen, english);
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            // The list is built once on entry, before any tap, so its buttons may be hidden or
            // disabled by the time their turn comes; that is why they are tested again below.
            foreach (var button in Buttons())
            {
                if (!kinds.Add(Kind(button)) || Journeys.Contains(button.sceneObject.name)) continue;
                // An earlier tap may have left another screen or a box on top, so the screen is
                // opened afresh before the next tap.
                if (ScreenManagerEx.Instance!.GetPeekStateName() != screen || MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty) Open(command!);
                if (!button.IsActive() || !button.IsInteractable()) continue;
                Tap(button.sceneObject);
                ShellFixture.Frames(30);
                string reached = ScreenManagerEx.Instance!.GetPeekStateName() + "/" + MessageBoxManager.Instance!.CurrentOpenMSG;
                // The part after the slash is the open box. Nothing after it and the same screen
                // before it means the tap opened nothing that needs closing.
                if (reached == screen + "/") continue;
                opened.Add(reached);
                ReadTexts(reached + " (from " + Kind(button) + ")", english);
                // At most six presses are allowed. Returning to the entered screen or to the main
                // menu both count as closed, but a box left open does not.
                for (int i = 0; i < 6 && SceneManager.activeScene.name == MainMenuScene.Name && (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() is var peek && peek != screen && peek != ScreenStates.MainMenu); i++) Back();
                if (SceneManager.activeScene.name != MainMenuScene.Name) faults.Add(reached + " left the main scene");
                else if (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() is var at && at != screen && at != ScreenStates.MainMenu)
                    faults.Add(reached + " (from " + Kind(button) + ") does not close with the back key");
            }
            // Backs out fully, so the next command starts from the main menu.
            while (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu)
            {
                Back();
                if (faults.Count > 50) break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Guards against passing without testing anything: a crawl whose taps all led nowhere
        // would collect no faults.
        Assert.True(opened.Count >= 8, "reached only " + string.Join(", ", opened));
        Assert.True(!game.Problems.Any(), string.Join(" | ", game.Problems));
    }

    private static string Open(Tessary.DataBinding.ICommand command)
    {
        // Closes whatever is open first, in at most six presses, so the command runs from the main
        // menu.
        for (int i = 0; i < 6 && (MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty || ScreenManagerEx.Instance!.GetPeekStateName() != ScreenStates.MainMenu); i++) Back();
        command.Execute();
        ShellFixture.Frames(30);
        // A notice the screen opens on entry (the daily refresh) is read and closed first.
        CloseBoxes();
        return ScreenManagerEx.Instance!.GetPeekStateName();
    }

    /// <summary>The shown buttons and tabs of the screen on top, in their order.</summary>
    private static List<Selectable> Buttons()
    {
        // Without a current state there are no panels, and the result is an empty list.
        var panels = new List<SceneObject>(ScreenManagerEx.Instance!.CurrentState?.panels ?? []);
        // The type pattern covers both kinds before the state is tested, so toggles and buttons
        // alike must be active and interactable.
        return panels.SelectMany(p => p.GetComponentsInChildren<Selectable>()).Where(b => b is Button or Toggle && b.IsActive() && b.IsInteractable()).ToList();
    }

    /// <summary>A button's kind: its name and its parent's, so the rows of one list count once.</summary>
    private static string Kind(Selectable button)
    {
        var parent = button.transform.parent;
        // The prefix is the grandparent's name, not the direct parent's: List/Row1/Buy and
        // List/Row2/Buy both become "List/Buy" and are tapped once. A button without a grandparent
        // goes by its own name.
        return (parent?.parent is { } grand ? grand.sceneObject.name + "/" : string.Empty) + button.sceneObject.name;
    }

    private void ReadTexts(string where, IReadOnlyDictionary<string, List<string>> english)
    {
        foreach (var text in SceneObject.FindComponents<Text>(false))
        {
            if (!text.isActiveAndEnabled) continue;
            var value = text.text.Trim();
            // Very short texts and pure numbers carry no language, so they are passed over.
            if (value.Length < 3 || !value.Any(char.IsLetter)) continue;
            string name = text.sceneObject.name;
            // One text gives at most one fault. English counts as a fault only if all keys with
            // that wording have a different local text: a word spelled alike in both languages
            // passes, and under ENU this check never fires. Last, a shown text that is itself a
            // key is reported unless it is also a proper English text.
            if (value.Contains("{0}") || value.Contains("{1}")) faults.Add(where + ": " + name + " shows a placeholder: " + value);
            else if (english.TryGetValue(value, out var keys) && keys.All(k => Localization.Instance.Get(k) is { } local && local != value))
                faults.Add(where + ": " + name + " reads English '" + value + "' (" + keys[0] + ": '" + Localization.Instance.Get(keys[0]) + "')");
            else if (Localization.Instance.Get(value) is not null && !english.ContainsKey(value)) faults.Add(where + ": " + name + " shows the key " + value);
        }
    }

    /// <summary>Every English text with its key, from the shipped tables.</summary>
    private static Dictionary<string, List<string>> EnglishTexts()
    {
        var folder = Path.Combine(ShellFixture.RepositoryRoot(), "content", "Data", "Client");
        using var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Languages_Key.json")));
        using var values = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Languages_ENU.json")));
        // Ids must be unique here, as ToDictionary throws on a repeated one.
        var byId = values.RootElement.GetProperty("Values").EnumerateArray().ToDictionary(v => v.GetProperty("id").GetInt32(), v => v.GetProperty("value").GetString() ?? string.Empty);
        var texts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var k in keys.RootElement.GetProperty("Keys").EnumerateArray())
        {
            if (!byId.TryGetValue(k.GetProperty("id").GetInt32(), out var text)) continue;
            // Several keys can share one English text, so each text holds a list of keys. It is
            // trimmed because ReadTexts trims what it looks up.
            if (!texts.TryGetValue(text.Trim(), out var list)) texts[text.Trim()] = list = new List<string>();
            list.Add(k.GetProperty("key").GetString()!);
        }
        return texts;
    }
}
