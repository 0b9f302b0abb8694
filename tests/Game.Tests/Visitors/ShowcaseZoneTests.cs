/*
 * Checks how a showcase zone hands its stand places to visitors and takes them back. The Zone
 * helper sets place i at x = i and z = 0.5, so a node's X tells which place it was given. Each
 * test asks for places through TrySetTourist or TrySetStudent, gives them back through
 * WatchZoneCompleted, and reads the counts the zone has written on its TestShowcase. The boss zone
 * is tried separately, since it places a node around a centre instead of from a list.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>Stand places beside a showcase: capacity, the drawing cycle, the counts and the facings.</summary>
public sealed class ShowcaseZoneTests
{
    /// <summary>
    /// Seeding before each test makes the draws from this source repeatable.
    /// </summary>
    public ShowcaseZoneTests() => RandomSource.InitState(7);

    private static CustomShowcaseZone Zone(TestShowcase showcase, int points, params Tourist.AnimationDirection[] directions)
    {
        var zone = new CustomShowcaseZone
        {
            itemID = "Showcase_1_Visitors",
            standPoints = Enumerable.Range(0, points).Select(i => new Vector3(i, 0, 0.5f)).ToList(),
            directions = directions.ToList(),
        };
        zone.Intialize(showcase);
        return zone;
    }

    [Fact]
    public void SixPlacesWithACapacityOfThreeGiveOnlyTheFirstThreeEachOnce()
    {
        var showcase = new TestShowcase { VisitingCapacityMax = 3 };
        var zone = Zone(showcase, 6);
        var nodes = Enumerable.Range(0, 4).Select(_ => new TouristPathNode()).ToList();

        Assert.True(zone.TrySetTourist(nodes[0]));
        Assert.True(zone.TrySetTourist(nodes[1]));
        Assert.True(zone.TrySetTourist(nodes[2]));
        Assert.False(zone.TrySetTourist(nodes[3]));
        Assert.Equal(new float[] { 0, 1, 2 }, nodes.Take(3).Select(n => n.position.X).Order());
        Assert.All(nodes.Take(3), n => Assert.Same(zone, n.owner));
        Assert.Equal(3, showcase.totalTouristCount);
        Assert.Equal(3, showcase.touristCount);
        // The fourth visitor was refused by the capacity, not for want of places: the showcase is
        // full at 3 of 3, while the zone with its six places does not report itself full.
        Assert.False(zone.IsFull);
    }

    [Fact]
    public void APlaceGivenBackMidCycleIsNotDrawnBeforeThePoolEmpties()
    {
        var showcase = new TestShowcase { VisitingCapacityMax = 3 };
        var zone = Zone(showcase, 3);
        var first = new TouristPathNode();
        Assert.True(zone.TrySetTourist(first));
        var freed = first.position.X;
        zone.WatchZoneCompleted(first);

        var second = new TouristPathNode();
        var third = new TouristPathNode();
        Assert.True(zone.TrySetTourist(second));
        Assert.True(zone.TrySetTourist(third));
        Assert.DoesNotContain(freed, new[] { second.position.X, third.position.X });

        var fourth = new TouristPathNode();
        Assert.True(zone.TrySetTourist(fourth));
        // Three places make one cycle of three draws. The first place is back but already used in
        // this cycle, so it can only come up again with the fourth draw.
        Assert.Equal(freed, fourth.position.X);
    }

    [Fact]
    public void StudentsCountApartAndAStudentZoneCountsEveryGiveBackAsAStudents()
    {
        var showcase = new TestShowcase { VisitingCapacityMax = 1, totalTouristCount = 2 };
        var zone = Zone(showcase, 7);
        var student = new TouristPathNode();
        Assert.True(zone.TrySetStudent(student));
        Assert.Equal(1, showcase.studentCount);
        // The count pushed to the showcase joins both kinds: 2 tourists already there plus 1
        // student make 3, while totalTouristCount stays at 2.
        Assert.Equal(3, showcase.touristCount);

        zone.WatchZoneCompleted(student);
        Assert.Equal(0, showcase.studentCount);
        Assert.Equal(2, showcase.totalTouristCount);
        Assert.Equal(2, showcase.touristCount);

        // Giving the same node back twice must neither take the student count below 0 nor add an
        // eighth free place to the seven.
        zone.WatchZoneCompleted(student);
        Assert.Equal(0, showcase.studentCount);
        Assert.Equal(7, zone.FreeLocations.Count);
    }

    [Fact]
    public void AShortDirectionListLeavesTheRestFacingBackLeft()
    {
        var showcase = new TestShowcase { VisitingCapacityMax = 2 };
        var zone = Zone(showcase, 2, Tourist.AnimationDirection.FrontRight);
        var nodes = new[] { new TouristPathNode(), new TouristPathNode() };
        foreach (var node in nodes) Assert.True(zone.TrySetTourist(node));

        // Place 0 has the only listed direction; place 1 lies past the end of the list and gets
        // the default. The nodes are looked up by X because the order of the draw is not fixed.
        Assert.Equal(Tourist.AnimationDirection.FrontRight, nodes.Single(n => n.position.X == 0).direction);
        Assert.Equal(Tourist.AnimationDirection.BackLeft, nodes.Single(n => n.position.X == 1).direction);
        Assert.All(nodes, n => Assert.Equal(0.5f, n.position.Z));
    }

    [Fact]
    public void TheBossTakesNoPlaceAndStandsInsideHisBall()
    {
        var zone = new BossShowcaseZone { center = new Vector3(3, 4, 0), randius = 0.5f };
        // The node starts with an owner and manual navigation, so the checks at the end prove that
        // the call clears both.
        var node = new TouristPathNode { owner = new BaseShowcaseZone(), manualNav = true };
        // A single placement could fall inside the ball by luck, so twenty are measured against
        // the radius.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(zone.TryLocateTourist(node));
            Assert.True(Vector3.Distance(node.position, zone.center) <= 0.5f);
        }
        Assert.Null(node.owner);
        Assert.False(node.manualNav);
    }
}
