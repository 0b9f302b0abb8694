/*
 * Steps an emoji bubble by hand through its phases: Idle, Out, Hold, In and back to Idle. The
 * constructor builds it from a small layout with three progress bands and two keyed emoji, and
 * hangs it on bare scene objects. Time moves only through UpdateEmoji, so each test decides
 * exactly how far a phase has run.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The emoji bubble of the shipped settings: its phases, the bands of progress and the fixed emoji.</summary>
public sealed class TouristBubbleTests : IDisposable
{
    private readonly SceneObject root = new("Bubble");
    private readonly TouristBubble bubble;

    public TouristBubbleTests()
    {
        RandomSource.InitState(5);
        var layout = new BubbleLayout
        {
            outDuration = 0.3f, holdDuration = 1f, inDuration = 0.2f, emojiEnablePoint = 0.1f, propability = 0,
            emojiSprites =
            [
                new() { progress = 0 }, new() { progress = 0.5f }, new() { progress = 1 },
                new() { key = TouristBubble.CustomEmoji.Good, enableRotate = true }, new() { key = TouristBubble.CustomEmoji.Angry },
            ],
        };
        bubble = TouristBubble.FromLayout(layout, null);
        bubble.root = root;
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(root.transform, false);
        bubble.emojiIcon = icon.AddComponent<SpriteRenderer>();
        bubble.bubbleRenderer = root.AddComponent<SpriteRenderer>();
        bubble.animationPivot = root.transform;
    }

    public void Dispose() => EngineObject.Destroy(root);

    [Theory]
    [InlineData(0.7f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0f)]
    public void APopByProgressShowsTheBandItReached(float progress, float band)
    {
        // The highest band not above the progress wins: 0.7 passes 0 and 0.5 but not 1, so it
        // shows 0.5, while 0.2 falls back to 0.
        bubble.PopBubble(progress);
        Assert.Equal(TouristBubble.EmojiState.Out, bubble.State);
        Assert.Equal(band, bubble.CurrentConfig!.progress);
    }

    [Fact]
    public void BelowEveryBandOrByChanceThereIsNoPop()
    {
        bubble.PopBubble(-0.1f);
        Assert.Equal(TouristBubble.EmojiState.Idle, bubble.State);
        // This value is the chance of no pop: at 1 even a progress of 0.7 that has a band is held
        // back, and at 0, as in the layout, nothing is.
        bubble.propability = 1;
        bubble.PopBubble(0.7f);
        Assert.Equal(TouristBubble.EmojiState.Idle, bubble.State);
    }

    [Fact]
    public void APopRunsOutHoldAndInAndTheIconShowsOnlyAfterItsPoint()
    {
        bubble.PopBubble(TouristBubble.CustomEmoji.Good);
        Assert.True(root.activeSelf);
        // 0.05 s is short of the icon's point at 0.1 s; the next step brings the sum to 0.15 s and
        // the icon appears.
        bubble.UpdateEmoji(0.05f);
        Assert.False(bubble.emojiIcon!.sceneObject.activeSelf);
        bubble.UpdateEmoji(0.1f);
        Assert.True(bubble.emojiIcon.sceneObject.activeSelf);
        // The sum is now 0.35 s, past the 0.3 s of the Out phase.
        bubble.UpdateEmoji(0.2f);
        Assert.Equal(TouristBubble.EmojiState.Hold, bubble.State);
        // Eleven steps make 1.1 s, enough to pass the 1 s hold even with rounding in the sums.
        for (int i = 0; i < 11; i++) bubble.UpdateEmoji(0.1f);
        Assert.Equal(TouristBubble.EmojiState.In, bubble.State);
        bubble.UpdateEmoji(0.25f);
        Assert.Equal(TouristBubble.EmojiState.Idle, bubble.State);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void AnAngryPopHoldsUntilReset()
    {
        bubble.PopBubble(TouristBubble.CustomEmoji.Angry);
        // Ten seconds is ten times the hold duration, yet this emoji does not move on by itself;
        // only the reset ends it.
        for (int i = 0; i < 100; i++) bubble.UpdateEmoji(0.1f);
        Assert.Equal(TouristBubble.EmojiState.Hold, bubble.State);
        bubble.ResetState();
        Assert.Equal(TouristBubble.EmojiState.Idle, bubble.State);
        Assert.False(root.activeSelf);
    }
}
