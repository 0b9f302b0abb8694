/*
 * Checks two parts of a visitor's way: the weighted draw of showcases and the walk along a list of
 * points. Draws are written into the visitor's path data, which the tests read after each call.
 * Walks are set up with a point list and advanced by hand with chosen step lengths. A fixed seed
 * is set before each test, so the draws repeat from run to run.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The weighted choice of a showcase and the walk's arrival at a point.</summary>
public sealed class ShowcaseChoiceTests : IDisposable
{
    private readonly SceneObject holder = new("Tourist");

    public ShowcaseChoiceTests() => RandomSource.InitState(3);

    public void Dispose() => EngineObject.Destroy(holder);

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(0, 1)]
    public void AShowcaseOfWeightZeroIsNeverChosen(int first, int second)
    {
        var showcases = new[] { new TestShowcase { ItemID = "A", Weight = first }, new TestShowcase { ItemID = "B", Weight = second } };
        var config = new TouristGenerationConfig(showcases);
        var tourist = holder.AddComponent<Tourist>();
        // The case 0 and 1 matters most: with a total weight of 1, a draw that lands on the edge
        // could pick the empty share.
        var zero = first == 0 ? "A" : "B";
        for (int i = 0; i < 200; i++)
        {
            config.ChooseShowcases(tourist, 1);
            Assert.NotEqual(zero, Assert.Single(tourist.pathData.showcases).ItemID);
        }
    }

    [Fact]
    public void WeightsShareTheDrawsAndFullOrUnownedShowcasesAreLeftOut()
    {
        var showcases = new[]
        {
            new TestShowcase { ItemID = "A", Weight = 1 },
            new TestShowcase { ItemID = "B", Weight = 3 },
            new TestShowcase { ItemID = "Full", Weight = 50, VisitingCapacityMax = 0 },
            new TestShowcase { ItemID = "Unowned", Weight = 50, IsOwned = false },
        };
        var config = new TouristGenerationConfig(showcases);
        var tourist = holder.AddComponent<Tourist>();
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 4000; i++)
        {
            config.ChooseShowcases(tourist, 1);
            var id = Assert.Single(tourist.pathData.showcases).ItemID;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.Equal(["A", "B"], counts.Keys.Order());
        // Weights 1 and 3 over 4000 draws give about 1000 and 3000, a ratio near 3. The two left
        // out weigh 50 each and would take nearly all draws if they counted.
        Assert.InRange(counts["B"] / (double)counts["A"], 2.5, 3.6);

        // Asking for none must also clear what the previous draw left in the path.
        config.ChooseShowcases(tourist, 0);
        Assert.Empty(tourist.pathData.showcases);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void AStepLongerThanTheArrivalDistanceStopsOnThePoint(float step)
    {
        var tourist = holder.AddComponent<Tourist>();
        tourist.velocity = 3.2f;
        holder.transform.position = new Vector3(0, 0, 0);
        // The first point is only about 0.07 away, while a step of one second covers 3.2, so a
        // walker that did not stop on its points would overshoot and swing around them.
        tourist.InitializeIdleTourist(null, [new Vector2(0.05f, 0.05f), new Vector2(2.3f, 1.1f), new Vector2(-1.7f, 4.4f)]);

        // The whole way is about 7.7 long, or 2.4 seconds at 3.2. That is some 145 steps of 1/60,
        // within the limit of 200.
        for (int i = 0; i < 200 && !tourist.reachTarget; i++) tourist.UpdateToutist(step, true, null);

        Assert.True(tourist.reachTarget, "the walker never arrived");
        Assert.True(Vector2.Distance(new Vector2(holder.transform.position.X, holder.transform.position.Y), new Vector2(-1.7f, 4.4f)) < Tourist.ArrivalDistance);
    }

    [Fact]
    public void WalkingLeftMirrorsTheFigureAndUpTheRoomShowsItsBack()
    {
        var tourist = holder.AddComponent<Tourist>();
        tourist.velocity = 1f;
        // From the origin this leads left and up, hence the back view to the left. The second
        // target leads right and down, which gives the front view to the right.
        tourist.InitializeIdleTourist(null, [new Vector2(-3, 2)]);
        tourist.UpdateToutist(0.1f, true, null);
        Assert.Equal(Tourist.AnimationDirection.BackLeft, tourist.Facing);
        tourist.InitializeIdleTourist(null, [new Vector2(5, -4)]);
        tourist.UpdateToutist(0.1f, true, null);
        Assert.Equal(Tourist.AnimationDirection.FrontRight, tourist.Facing);
    }
}
