/*
 * Pins down how message boxes queue, open, close and answer their callers. There are two ways in:
 * PendingOpen queues a box by priority for later frames to open, while Open shows one at once.
 * Either way the name goes on MsgboxNameStack and EnterMsgBox is raised, which the constructor
 * records in opened. Closing takes the name off the stack; a close with false leaves the caller's
 * resultCallback unanswered, while the Yes and No commands of a box's view model close it and
 * deliver the result.
 */
using Tessary.DataBinding;

namespace Tessary.Curatory.Tests.Framework;

public sealed class MessageBoxTests : ScreenFixture
{
    private readonly List<string> opened = new();

    public MessageBoxTests() => boxes.EnterMsgBox += opened.Add;

    [Fact]
    public void QueuedBoxesOpenOneAtATimeByPriorityThenQueueingOrder()
    {
        // A lower number opens first and equal numbers keep their queueing order, so Generic (1)
        // overtakes Quit (5), which stays ahead of Unlock (5). No frame runs in between, so all
        // three compete.
        boxes.PendingOpen(ScreenStates.QuitMessageBox, null, 5);
        boxes.PendingOpen(ScreenStates.GenericMessageBox, null, 1);
        boxes.PendingOpen(ScreenStates.UnlockDetailMessageBox, null, 5);
        for (int i = 0; i < 3; i++)
        {
            // A queued box blocks the ones behind it until it closes, so each round gives the
            // queue time to open one and then closes it.
            Frames(2);
            boxes.CloseCurrentMessagebox(true, MessageBoxResult.Yes);
        }
        Assert.Equal([ScreenStates.GenericMessageBox, ScreenStates.QuitMessageBox, ScreenStates.UnlockDetailMessageBox], opened);
    }

    [Fact]
    public void APausedQueueOpensNothingButOpenStillWorks()
    {
        // The pause holds back the queue alone, so the direct Open below goes through while the
        // queued box stays out of opened.
        boxes.pasue = true;
        boxes.PendingOpen(ScreenStates.QuitMessageBox, null, 0);
        Frames(2);
        boxes.Open(ScreenStates.GenericMessageBox, null);
        Assert.Equal([ScreenStates.GenericMessageBox], opened);
    }

    [Fact]
    public void AQueuedBoxClosedPlainlyNoLongerBlocksTheQueue()
    {
        boxes.PendingOpen(ScreenStates.QuitMessageBox, null, 0);
        boxes.PendingOpen(ScreenStates.GenericMessageBox, null, 0);
        Frames(1);
        // This close goes by name and without a callback, not through CloseCurrentMessagebox; the
        // queue must still notice that its box is gone.
        boxes.Close(ScreenStates.QuitMessageBox, false, MessageBoxResult.None);
        Frames(1);
        Assert.Equal([ScreenStates.QuitMessageBox, ScreenStates.GenericMessageBox], opened);
    }

    [Fact]
    public void AQueuedBoxOfAnUnknownNameIsDroppedAndTheNextOneOpens()
    {
        // Priority 0 puts the unknown name at the head, where it would hold up the valid box if it
        // were not dropped.
        boxes.PendingOpen("Nope", null, 0);
        boxes.PendingOpen(ScreenStates.GenericMessageBox, null, 1);
        Frames(2);
        AssertLogged("Invalid message box name Nope");
        Assert.Equal([ScreenStates.GenericMessageBox], opened);
    }

    [Fact]
    public void AButtonOfABoxOverAQueuedOneAnswersItsOwnCaller()
    {
        var queued = new List<MessageBoxResult>();
        var over = new List<MessageBoxResult>();
        boxes.PendingOpen(ScreenStates.QuitMessageBox, new MessageBoxArgs { resultCallback = queued.Add }, 0);
        Frames(1);
        // Open does not wait for the queue, so two callers now expect an answer at once, each
        // through its own callback.
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { resultCallback = over.Add });

        boxes.GetMessageBoxItem(ScreenStates.GenericMessageBox)!.viewModel.YesCommand.Execute();
        Assert.Equal([MessageBoxResult.Yes], over);
        Assert.Empty(queued);
        Assert.Equal([ScreenStates.QuitMessageBox], boxes.MsgboxNameStack);

        boxes.GetMessageBoxItem(ScreenStates.QuitMessageBox)!.viewModel.NoCommand.Execute();
        Assert.Equal([MessageBoxResult.No], queued);
        Assert.Empty(boxes.MsgboxNameStack);
    }

    [Fact]
    public void ArgumentsFillTheViewModelAndTheCallbackRunsOnceOnACallbackClose()
    {
        var results = new List<MessageBoxResult>();
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { titleText = "Sell?", resultCallback = results.Add });
        var vm = boxes.GetMessageBoxItem(ScreenStates.GenericMessageBox)!.viewModel;
        Assert.Equal("Sell?", vm.TitleText);
        Assert.Same(vm, panels[ScreenStates.GenericMessageBox].GetComponent<DataContext>()!.Source);
        Assert.Equal(ScreenStates.GenericMessageBox, boxes.CurrentOpenMSG);

        boxes.Close(ScreenStates.GenericMessageBox, false, MessageBoxResult.No);
        Assert.Empty(results);
        // Null arguments leave the callback of the first Open in place, so the Yes below still
        // reaches results; the close with false did not use it up.
        boxes.Open(ScreenStates.GenericMessageBox, null);
        vm.YesCommand.Execute();
        // The first Yes consumed the callback, so a repeated one adds no second result.
        vm.YesCommand.Execute();
        Assert.Equal([MessageBoxResult.Yes], results);
        Assert.Equal(string.Empty, boxes.CurrentOpenMSG);
    }

    [Fact]
    public void ReopeningForAnotherCallerCancelsTheWaitingOneAndDummyArgumentsClearTheTexts()
    {
        var first = new List<MessageBoxResult>();
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { titleText = "A", resultCallback = first.Add });
        // Unlike null, the dummy arguments overwrite: title and callback are cleared. The
        // displaced caller is answered with Cancel, and the box keeps a single stack entry.
        boxes.Open(ScreenStates.GenericMessageBox, ScreenStates.DummyMsgboxArgs);

        Assert.Equal([MessageBoxResult.Cancel], first);
        var item = boxes.GetMessageBoxItem(ScreenStates.GenericMessageBox)!;
        Assert.Null(item.viewModel.TitleText);
        Assert.Null(item.resultCallback);
        Assert.Single(boxes.MsgboxNameStack);
    }

    [Fact]
    public void VerifyConfirmGatesTheYesCommand()
    {
        bool allowed = false;
        boxes.Open(ScreenStates.GenericMessageBox, new MessageBoxArgs { VerifyConfirm = () => allowed });
        var yes = boxes.GetMessageBoxItem(ScreenStates.GenericMessageBox)!.viewModel.YesCommand;
        Assert.False(yes.CanExecute());
        // VerifyConfirm is asked again by the next CanExecute call, so changing the captured
        // variable is enough.
        allowed = true;
        Assert.True(yes.CanExecute());
    }

    [Fact]
    public void ClosingABoxBelowTheTopWarnsAndLeavesNoStaleName()
    {
        boxes.Open(ScreenStates.GenericMessageBox, null);
        boxes.Open(ScreenStates.QuitMessageBox, null);
        // The warning does not stop the close: the lower name is removed and the top one stays
        // current.
        boxes.Close(ScreenStates.GenericMessageBox, true, MessageBoxResult.No);
        AssertLogged("The message box is not on the top of the stack :" + ScreenStates.GenericMessageBox);
        Assert.Equal([ScreenStates.QuitMessageBox], boxes.MsgboxNameStack);
        Assert.Equal(ScreenStates.QuitMessageBox, boxes.CurrentOpenMSG);
    }

    [Fact]
    public void VirtualBoxesCountAsOpenWithoutAPanel()
    {
        var changes = new List<string>();
        boxes.OnMessageBoxChanged += changes.Add;
        // No panel has this name; the name alone goes on the stack and is announced.
        boxes.VirtualOpen("Tutorial");
        Assert.Equal("Tutorial", boxes.CurrentOpenMSG);
        boxes.VirtualCloseCurrentMsgBox();
        Assert.Equal(["Tutorial", string.Empty], changes);
        Assert.Empty(boxes.MsgboxNameStack);
    }

    [Fact]
    public void UnknownBoxesAreLogged()
    {
        boxes.Open("Nope", null);
        // Opening and registering report an unknown name in different words, hence the two log
        // checks.
        boxes.RegisterStateEvent("Nope", null, null);
        AssertLogged("Invalid message box name Nope");
        AssertLogged("Unknown panel state Nope");
    }

    [Fact]
    public void ABoxWithoutADataContextIsReportedAndTheLaterBoxesStillBind()
    {
        // Child adds no DataContext, unlike the fixture's Box; Initalize then runs a second time,
        // over the replaced list.
        var bare = Child(ui, "BareMessageBox");
        boxes.messageBoxList = [bare, panels[ScreenStates.GenericMessageBox]];
        boxes.Initalize();
        AssertLogged("MessageBox need data context");
        Assert.NotNull(panels[ScreenStates.GenericMessageBox].GetComponent<DataContext>()!.Source);
    }
}
