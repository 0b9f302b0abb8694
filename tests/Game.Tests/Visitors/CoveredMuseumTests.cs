/*
 * Checks what a covering menu stops in the live museum: floating coins hold still and showcases
 * give up their skeletons, with cameraDisabled as the sign of it. Menus are pushed and popped
 * through the screen manager, and a few frames must pass before the museum reflects the change.
 * The second test switches museums behind a menu, then returns to the main scene with a rebuild
 * still pending.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Staff;
using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The live museum of a late save while a menu covers it and once the main screen is back.</summary>
public sealed class CoveredMuseumTests : IDisposable
{
    private LiveMuseum? museum;

    public void Dispose() => museum?.Dispose();

    /// <summary>
    /// Looked up on each use, so after a museum switch it gives the current scene's manager.
    /// </summary>
    private static TouristManager Visitors => MuseumScene.Instance!.Visitors!;

    [Fact]
    public void A_menu_over_the_scene_stills_the_coins_on_the_floor_and_frees_the_skeletons_until_the_main_screen_is_back()
    {
        museum = new LiveMuseum();
        var visitors = Visitors;
        museum.RunUntil(() => visitors.collectManager.Coins.Any(c => c.State == CollectableItem.CollectState.Floating), speed: 2f);
        // Only showcases showing a skeleton now are followed. The list must not be empty, or the
        // checks over it would pass without testing anything.
        var shown = LiveMuseum.Museum.Showcases.Where(s => s.skeletonItem.CurrentSkeleton is not null).ToList();
        Assert.NotEmpty(shown);

        ScreenManagerEx.Instance!.PushState(ScreenStates.MissionMenu);
        ShellFixture.Frames(3);
        Assert.True(visitors.cameraDisabled);
        Assert.All(shown, s => Assert.Null(s.skeletonItem.CurrentSkeleton));
        // Chosen after the menu is up, so its position is already that of a stilled coin and can
        // be compared exactly.
        var coin = visitors.collectManager.Coins.First(c => c.State == CollectableItem.CollectState.Floating);
        var at = coin.transform.position;
        museum.Run(20);
        Assert.Equal(at, coin.transform.position);
        Assert.Equal(CollectableItem.CollectState.Floating, coin.State);

        ScreenManagerEx.Instance.PopState();
        // Popping does not bring the main menu back at once, so the test waits for it to be on
        // top.
        museum.RunUntil(() => ScreenManagerEx.Instance.GetPeekStateName() == ScreenStates.MainMenu);
        ShellFixture.Frames(3);
        Assert.False(visitors.cameraDisabled);
        Assert.All(shown, s => Assert.NotNull(s.skeletonItem.CurrentSkeleton));
        museum.Run(20);
        // The same coin has to move again, which shows it was paused and not left frozen.
        Assert.NotEqual(at, coin.transform.position);
        Assert.Empty(museum.Game.Problems);
    }

    [Fact]
    public void A_museum_switched_from_its_menu_keeps_its_new_visitors_still_behind_it_and_its_rebuild_keeps_the_skeletons()
    {
        museum = new LiveMuseum();
        ScreenManagerEx.Instance!.PushState(ScreenStates.MuseumMenu);
        ShellFixture.Frames(3);
        Assert.True(Visitors.cameraDisabled);
        LiveMuseum.Museum.SwitchTo(2);
        ShellFixture.Frames(2);
        Assert.True(Visitors.cameraDisabled);

        // A switch waiting in the scene-event queue leaves the skeletons to the rebuild.
        var manager = Visitors;
        var skeletons = LiveMuseum.Museum.Showcases.Select(s => s.skeletonItem.CurrentSkeleton).ToList();
        // Stands for a queued switch. Entering the main scene then enables the camera again but
        // must leave each showcase's skeleton exactly as noted above.
        manager.respawnPending = () => true;
        manager.OnEnterMainScene(true);
        Assert.False(manager.cameraDisabled);
        Assert.Equal(skeletons, LiveMuseum.Museum.Showcases.Select(s => s.skeletonItem.CurrentSkeleton));
    }
}
