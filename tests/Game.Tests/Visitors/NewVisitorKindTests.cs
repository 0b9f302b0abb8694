/*
 * Plays a late save in which one visitor kind is marked as new, and checks that a visitor of that
 * kind opens the detail box once. MarkNew edits the save while LiveMuseum is being constructed and
 * remembers the kind it chose, so the kind is known only after that. RunUntilIntroduced then runs
 * the museum until the detail view model shows the model of that kind. The photograph test takes
 * the same path in two languages.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Staff;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>A visitor kind the player has just got, in the live museum of a late save: its first visitor introduces it.</summary>
public sealed class NewVisitorKindTests : IDisposable
{
    private LiveMuseum? live;
    private RaylibBackend? backend;
    private string kind = string.Empty;

    public void Dispose()
    {
        live?.Dispose();
        // Released after the museum, which may still draw on it while shutting down.
        backend?.Dispose();
    }

    private void MarkNew(NewUserData data)
    {
        var tables = new GameDataSet(new DataManager());
        tables.Init();
        // Takes the first normal kind that the save already owns, because only an owned kind has
        // an inventory entry to mark. A save without one makes the lookup throw.
        kind = tables.customerDataDictionary.Values.First(r => r.Type == CustomterType.Normal && data.inventory.CustomerItems.ContainsKey(r.ItemID)).ItemID;
        data.inventory.CustomerItems[kind].IsNewFlag = true;
    }

    // Other boxes of the museum may come first: a visitor of the kind meeting one leaves the introduction to a later one.
    private void RunUntilIntroduced(ItemUnlockDetailViewModel detail, CustomerItemModel model) => live!.RunUntil(() =>
    {
        // Closes a box only while it is not the one waited for. Otherwise the introduction would
        // be shut before the caller could look at it.
        if (MessageBoxManager.Instance!.CurrentOpenMSG.Length > 0 && !ReferenceEquals(detail.ItemDetail, model)) LiveMuseum.CloseBoxes();
        return ReferenceEquals(detail.ItemDetail, model);
    }, speed: 4f, maxFrames: 20000);

    [Fact]
    public void The_first_visitor_of_a_new_kind_to_choose_a_showcase_opens_its_detail_box_once_and_clears_its_new_mark()
    {
        live = new LiveMuseum(MarkNew);
        var model = BagManager.Instance.CustomerItems[kind];
        Assert.True(model.IsNew);
        var detail = ViewModelManager.Instance!.GetViewModel<ItemUnlockDetailViewModel>()!;
        var visitors = LiveMuseum.Museum.Visitors!;

        RunUntilIntroduced(detail, model);
        Assert.Equal(ScreenStates.UnlockDetailMessageBox, MessageBoxManager.Instance!.CurrentOpenMSG);
        Assert.Contains(visitors.Tourists, t => t.itemModel == model && t.pathData.currentState != TouristPathState.Enter);
        live.Run(5);
        Assert.False(model.IsNew);
        // The mark must be gone from the server's document too, or the kind would be introduced
        // again after the next load.
        Assert.False(live.Game.Service.InventoryDocument.CustomerItems[kind].IsNewFlag);

        detail.CloseDetail();
        int spawned = visitors.WalkingSpawns;
        bool again = false;
        live.RunUntil(() =>
        {
            // Recorded before the boxes are closed, and kept once true, so that a second
            // introduction cannot pass unnoticed among the other boxes.
            again |= ReferenceEquals(detail.ItemDetail, model);
            if (MessageBoxManager.Instance!.CurrentOpenMSG.Length > 0) LiveMuseum.CloseBoxes();
            // More than forty further visitors come in, which gives the same kind many chances to
            // return.
            return visitors.WalkingSpawns > spawned + 40;
        }, speed: 4f, maxFrames: 20000);
        Assert.False(again);
        Assert.Empty(live.Game.Problems);
    }

    [SkippableTheory]
    [InlineData(Language.ENU)]
    [InlineData(Language.JPN)]
    public void The_new_kinds_detail_box_photographs(Language language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A folder of this run's own unless one is asked for: runs side by side must not share shots.
        var wanted = Environment.GetEnvironmentVariable("VISITOR_SHOTS");
        var folder = wanted ?? Directory.CreateTempSubdirectory("new-kind-shots-").FullName;
        // The callback stores the backend in the field, so that both the screenshot and Dispose
        // can reach it.
        live = new LiveMuseum(MarkNew, window: () => backend = new RaylibBackend("new-kind", windowWidth: 540, windowHeight: 960));
        Localization.Instance.SetLanguage(language);
        RunUntilIntroduced(ViewModelManager.Instance!.GetViewModel<ItemUnlockDetailViewModel>()!, BagManager.Instance.CustomerItems[kind]);
        live.Run(40);
        Assert.True(backend!.SaveScreenshot(Path.Combine(folder, "visitors-new-kind-" + language + ".png")));
        if (wanted is null) Directory.Delete(folder, recursive: true);
        Assert.Empty(live.Game.Problems);
    }
}
