/*
 * Checks the placing of the hint bubbles by comparing rectangles in world space. BoxOf turns a
 * transform into a Box; the theory pops a bubble in, gathers the panel's other children as boxes
 * with a raised copy of those a banner lifts, and requires the handler and the focus button to
 * stay on the panel and touch none of them.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;
using Tessary.Engine.UI;
using Hint = Tessary.Curatory.HintController.HintType;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The hint bubbles in the main scene: each one, popped in, is wholly on the screen and clear of the menu's other widgets.</summary>
public sealed class HintBubbleLayoutTests : IDisposable
{
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge, such as 0 to 10 and 10 to
        /// 20, do not overlap.
        /// </summary>
        public bool Overlaps(Box other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

        /// <summary>
        /// Half a unit is forgiven on each side: against a screen starting at 0, a box starting at
        /// -0.4 is inside and one at -0.6 is not.
        /// </summary>
        public bool Inside(Box other) => X0 >= other.X0 - 0.5f && X1 <= other.X1 + 0.5f && Y0 >= other.Y0 - 0.5f && Y1 <= other.Y1 + 0.5f;

        public Box Lifted(float dy) => this with { Name = Name + " (lifted)", Y0 = Y0 + dy, Y1 = Y1 + dy };

        public float Area => (X1 - X0) * (Y1 - Y0);
    }

    private static Box BoxOf(Transform transform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return new Box(transform.sceneObject.name, corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Theory]
    [InlineData(Hint.Boss)]
    [InlineData(Hint.Thief)]
    [InlineData(Hint.Bike)]
    public void A_popped_in_bubble_is_on_the_screen_and_clear_of_the_side_buttons_even_under_a_banner(Hint type)
    {
        var hints = menu.ViewModel<HintController>();
        hints.PopHintInfo(type, true);
        ShellFixture.Frames(30);
        var config = hints.GetConfig(type)!;
        Assert.True(config.handler!.sceneObject.activeInHierarchy);

        var panel = MainMenuDriver.Find("MainCanvas/" + MainMenuStateName.MainMenuPanel).transform;
        var screen = BoxOf(panel);
        // Converts from a layout 1080 wide: on a panel 540 units wide the scale is 0.5, and a lift
        // of 100 becomes 50.
        float scale = (screen.X1 - screen.X0) / 1080f;
        var bubble = new[] { BoxOf(config.handler.transform), BoxOf(config.focus!.transform) };
        foreach (var part in bubble) Assert.True(part.Inside(screen), part + " leaves the screen " + screen);

        var others = new List<Box>();
        for (int i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i);
            if (child is not RectTransform || child.sceneObject.GetComponent<HintController>() is not null) continue;
            var box = BoxOf(child);
            // Stretched layers (the panel's own backdrops and overlays) are not widgets a bubble could cover.
            if (box.Area > screen.Area / 3) continue;
            others.Add(box);
            // The resting box stays in the list as well, since the bubble must be clear with and
            // without a banner.
            if (AdBoxes.LiftedByBanner.Contains(box.Name)) others.Add(box.Lifted(SimulatedBannerStrip.Height * scale));
        }
        // Keeps the loops below from passing merely because no widgets were gathered.
        Assert.Contains(others, b => b.Name == "AdGift");
        foreach (var part in bubble)
        {
            foreach (var other in others) Assert.False(part.Overlaps(other), part + " covers " + other);
        }
    }
}
