/*
 * Follows the back key through message boxes and screens. Most tests ask the box manager or the
 * screen manager directly, so each answer can be checked alone; the last one presses Escape and
 * lets the frame loop choose between them. An open box takes the key first, and the top screen's
 * exit command runs only when no box is open. Results arrive through callbacks, the box stack and
 * a static counter on the mission view model.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Framework;

public sealed class BackKeyTests : ScreenFixture
{
    /// <summary>
    /// The key is held for exactly one frame, so one call counts as one press. The ten frames after
    /// the release let closing panels settle before a test looks at them.
    /// </summary>
    private static void PressBack()
    {
        ((HeadlessBackend)EngineLoop.backend).PressKey(Key.Escape);
        EngineLoop.RunFrame();
        ((HeadlessBackend)EngineLoop.backend).ReleaseKey(Key.Escape);
        Frames(10);
    }

    [Fact]
    public void OnTheRootScreenTheBackKeyDoesNothing()
    {
        Assert.Equal(MessageBoxExitResult.NoMessageBox, boxes.PhysicExitCurrentMessageBox());
        Assert.False(screens.OnExecutePhysicExit());
        Assert.Equal([ScreenStates.MainMenu], Stack);
    }

    [Fact]
    public void ABoxThatRefusesTheBackKeyStaysOpen()
    {
        // IgnoreExit differs from NoMessageBox: a box is open and keeps the key to itself.
        boxes.Open(ScreenStates.QuitMessageBox, null);
        Assert.Equal(MessageBoxExitResult.IgnoreExit, boxes.PhysicExitCurrentMessageBox());
        Assert.Equal(ScreenStates.QuitMessageBox, boxes.CurrentOpenMSG);
    }

    [Fact]
    public void ABoxWithABackKeyComponentButNoCommandIsCancelled()
    {
        var results = new List<MessageBoxResult>();
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { resultCallback = results.Add });
        Assert.Equal(MessageBoxExitResult.Success, boxes.PhysicExitCurrentMessageBox());
        Assert.Equal([MessageBoxResult.Cancel], results);
        Assert.Empty(boxes.MsgboxNameStack);
    }

    /// <summary>
    /// The exit command is bound to Yes, whose permission comes from VerifyConfirm. That callback
    /// reads the local variable allowed each time, so changing it later alters the answer without
    /// reopening the box.
    /// </summary>
    [Fact]
    public void ABoxWhoseExitCommandRefusesStaysOpenUntilTheCommandMayRun()
    {
        var box = Child(ui, "ConfirmMessageBox");
        box.AddComponent<DataContext>();
        var exit = box.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.exitCommandPath = nameof(MessageBoxViewModel.YesCommand);
        // The new box has to be in both lists before the managers are initialized again, since
        // Open looks it up by name.
        screens.panels = [.. screens.panels, box];
        screens.Initialize();
        boxes.messageBoxList = [.. boxes.messageBoxList, box];
        boxes.Initalize();
        bool allowed = false;
        var results = new List<MessageBoxResult>();
        boxes.Open(box.name, new MessageBoxArgs { VerifyConfirm = () => allowed, resultCallback = results.Add });
        Frames(1);

        // Success means that the box handled the key, not that it closed: no result has arrived
        // and the box is still current.
        Assert.Equal(MessageBoxExitResult.Success, boxes.PhysicExitCurrentMessageBox());
        Assert.Empty(results);
        Assert.Equal(box.name, boxes.CurrentOpenMSG);

        allowed = true;
        Assert.Equal(MessageBoxExitResult.Success, boxes.PhysicExitCurrentMessageBox());
        Assert.Equal([MessageBoxResult.Yes], results);
        Assert.Empty(boxes.MsgboxNameStack);
    }

    [Fact]
    public void TheBackKeyCancelsTheBoxOnTopOfAQueuedOne()
    {
        var queued = new List<MessageBoxResult>();
        var over = new List<MessageBoxResult>();
        boxes.PendingOpen(ScreenStates.UnlockDetailMessageBox, new MessageBoxArgs { resultCallback = queued.Add }, 0);
        // A queued box opens during a frame, so without this one the generic box would not land on
        // top of it.
        Frames(1);
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { resultCallback = over.Add });

        Assert.Equal(MessageBoxExitResult.Success, boxes.PhysicExitCurrentMessageBox());
        Assert.Equal([MessageBoxResult.Cancel], over);
        Assert.Empty(queued);
        Assert.Equal(ScreenStates.UnlockDetailMessageBox, boxes.CurrentOpenMSG);

        Assert.Equal(MessageBoxExitResult.Success, boxes.PhysicExitCurrentMessageBox());
        Assert.Equal([MessageBoxResult.Cancel], queued);
        Assert.Empty(boxes.MsgboxNameStack);
    }

    [Fact]
    public void TheBackKeyRunsTheExitCommandOfTheScreenOnTop()
    {
        screens.PushState(ScreenStates.MissionMenu);
        Frames(1);
        Assert.True(screens.OnExecutePhysicExit());
        // Closed is static, so the exact count holds only if it starts at zero in this test.
        Assert.Equal(1, MissionViewModel.Closed);
    }

    [Fact]
    public void EscapeClosesTheBoxFirstThenAsksTheScreen()
    {
        screens.PushState(ScreenStates.ShopMenu);
        screens.PushState(ScreenStates.MissionMenu);
        boxes.Open(ScreenStates.UnlockDetailMessageBox, null);
        Frames(10);
        // Shop is on the stack too, but just the panel of the top screen is active.
        Assert.Equal(["MissionPanel", ScreenStates.UnlockDetailMessageBox], ActivePanels);

        PressBack();
        Assert.Equal(["MissionPanel"], ActivePanels);
        Assert.Equal(string.Empty, boxes.CurrentOpenMSG);
        Assert.Equal(0, MissionViewModel.Closed);

        PressBack();
        Assert.Equal(1, MissionViewModel.Closed);
        // The command merely counts here, so the mission screen stays on the stack, which is
        // listed top first.
        Assert.Equal([ScreenStates.MissionMenu, ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);
    }
}
