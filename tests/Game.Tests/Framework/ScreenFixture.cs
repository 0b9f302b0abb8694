/*
 * Builds the scene that the screen and message-box tests share. State, Panel and Box create the
 * parts and record them in panels and journal; the constructor hands them to the two managers,
 * runs a frame and only then initializes both, so derived tests start with MainMenu open. Stack
 * and ActivePanels read the current result back for assertions.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory.Tests.Framework;

/// <summary>A UI root with a screen manager, a message-box manager and a few screens and boxes.</summary>
public abstract class ScreenFixture : SceneTest
{
    protected readonly SceneObject ui;
    protected readonly ScreenManagerEx screens;
    protected readonly MessageBoxManager boxes;
    protected readonly EventSystem events;
    /// <summary>
    /// Holds the message boxes as well, because Box goes through Panel; the screen manager can
    /// therefore open and close them by name like panels.
    /// </summary>
    protected readonly Dictionary<string, SceneObject> panels = new();
    /// <summary>
    /// Already contains the start state's entry after construction, so a test that checks exact
    /// contents clears it first.
    /// </summary>
    protected readonly List<string> journal = new();

    protected ScreenFixture()
    {
        ui = Root("UI");
        events = ui.AddComponent<EventSystem>();
        screens = ui.AddComponent<ScreenManagerEx>();
        boxes = ui.AddComponent<MessageBoxManager>();
        screens.eventSystem = events;
        screens.startState = ScreenStates.MainMenu;

        var states = new List<ScreenState>
        {
            State(ScreenStates.MainMenu, ScreenStateTag.Storable, Panel("MainMenuPanel", sorted: true)),
            State(ScreenStates.ShopMenu, ScreenStateTag.Storable, Panel("ShopPanel", sorted: true, backKey: true, animated: true)),
            State(ScreenStates.MissionMenu, ScreenStateTag.Storable, Panel("MissionPanel", backKey: true, exitCommand: true)),
            State(ScreenStates.RandomEventPanel, ScreenStateTag.Temporary, Panel("EventPanel")),
        };
        // Reuses the main menu's panel, so it can be built only after the list above has filled
        // the dictionary. Its panels are listed back to front, which the sorting test depends on.
        var shopWithBar = State(ScreenStates.MuseumMenu, ScreenStateTag.Storable, panels["MainMenuPanel"], Panel("TopBar", sorted: true), Panel("Plain"));
        states.Add(shopWithBar);

        var generic = Box(ScreenStates.GenericMessageBox, backKey: true);
        var quit = Box(ScreenStates.QuitMessageBox, backKey: false);
        var unlock = Box(ScreenStates.UnlockDetailMessageBox, backKey: true);
        // Copied after the last Box call; a panel added later would be missing from the manager's
        // array.
        screens.panels = panels.Values.ToArray();
        screens.screenStates = states.ToArray();
        boxes.messageBoxList = [generic, quit, unlock];
        Frames(1);
        screens.Initialize();
        boxes.Initalize();
    }

    /// <summary>
    /// Top of the stack first: pushing ShopMenu over MainMenu gives ShopMenu, MainMenu.
    /// </summary>
    protected string[] Stack => screens.GetStateMemento().stateList.ToArray();

    /// <summary>
    /// Sorted by name, so assertions do not depend on opening order. It reads activeSelf, which
    /// makes a panel that is still playing its closing animation count as active.
    /// </summary>
    protected string[] ActivePanels => panels.Where(p => p.Value.activeSelf).Select(p => p.Key).Order().ToArray();

    /// <summary>
    /// Set by its initializer before the constructor body runs, since Panel uses it there.
    /// </summary>
    protected ExitViewModel MissionViewModel { get; } = new();

    private ScreenState State(string name, ScreenStateTag tag, params SceneObject[] statePanels)
    {
        var state = new ScreenState { name = name, tag = tag, panels = statePanels.ToList() };
        state.EnterState += () => journal.Add("enter " + name);
        state.ExitState += () => journal.Add("exit " + name);
        return state;
    }

    private SceneObject Panel(string name, bool sorted = false, bool backKey = false, bool animated = false, bool exitCommand = false)
    {
        var panel = Child(ui, name);
        if (sorted) panel.AddComponent<CanvasSortingGroup>();
        if (animated) PanelAnimator.Attach(panel);
        // Either option needs the item component, but the back key is switched on by its own
        // argument alone.
        if (backKey || exitCommand)
        {
            var item = panel.AddComponent<MenuPanelItem>();
            item.supportPhysicExit = backKey;
            if (exitCommand)
            {
                item.exitCommandPath = nameof(ExitViewModel.CloseCommand);
                panel.AddComponent<DataContext>().Source = MissionViewModel;
            }
        }
        // The name is the key, so it must be unique; a second panel of the same name would replace
        // the first here while both stay under ui.
        panels[name] = panel;
        return panel;
    }

    private SceneObject Box(string name, bool backKey)
    {
        var box = Panel(name, sorted: true, backKey: backKey);
        // Left without a source: the message-box manager supplies the view model when it
        // initializes.
        box.AddComponent<DataContext>();
        return box;
    }

    public sealed class ExitViewModel : BindableObject
    {
        public ExitViewModel() => CloseCommand = new RelayCommand(() => Closed++);

        public ICommand CloseCommand { get; }

        public int Closed { get; private set; }
    }
}
