/*
 * Checks how a walkway zone turns its list of items into way points. A cursor starts at the zone's
 * position, or at a given start, and each item in turn changes it and adds one point. Item centres
 * are relative to the zone, and the axes an item leaves alone keep the cursor's value. The tests
 * build zones in memory and compare the generated lists, exactly where nothing is random and by
 * range where a spread applies.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The way points of a walkway zone: each item moves the cursor along its axis, spreads it and appends it.</summary>
public sealed class NavMoveZoneTests
{
    private static readonly Vector3 ZonePosition = new(10, 20, 0);

    // The first item pins the cursor at (11, 22, 3); the second, centred at (15, 27, 9) with a spread of
    // (2, 4), moves it as its settings say. What an item does not set is carried over.
    [Theory]
    [InlineData(ZoneDirection.Horizontal, ZoneDirection.None, false, false, 15, 15, 22, 22, 3)]
    [InlineData(ZoneDirection.Vertical, ZoneDirection.None, false, false, 11, 11, 27, 27, 3)]
    [InlineData(ZoneDirection.None, ZoneDirection.None, false, false, 11, 11, 22, 22, 3)]
    [InlineData(ZoneDirection.All, ZoneDirection.All, false, false, 11, 11, 22, 22, 3)]
    [InlineData(ZoneDirection.None, ZoneDirection.Horizontal, false, false, 14, 16, 22, 22, 3)]
    [InlineData(ZoneDirection.Horizontal, ZoneDirection.Vertical, false, false, 15, 15, 25, 29, 3)]
    [InlineData(ZoneDirection.Horizontal, ZoneDirection.None, false, true, 15.5f, 15.5f, 22.5f, 22.5f, 3.5f)]
    [InlineData(ZoneDirection.None, ZoneDirection.Horizontal, true, true, 15, 15, 27, 27, 9)]
    public void AnItemMovesTheCursorAlongItsAxisSpreadsItAndCarriesTheRest(
        ZoneDirection along, ZoneDirection spread, bool fixedPoint, bool offset, float xLow, float xHigh, float yLow, float yHigh, float z)
    {
        // A fixed seed makes the spread draws the same on each run.
        RandomSource.InitState(5);
        var zone = new NavMoveZone
        {
            position = ZonePosition,
            moveZoneItems =
            [
                new MoveZoneItemLayout { center = new Vector3(1, 2, 3), disableRandom = true },
                new MoveZoneItemLayout
                {
                    center = new Vector3(5, 7, 9), size = new Vector3(2, 4, 0), offset = new Vector3(0.5f, 0.5f, 0.5f),
                    zoneDiretion = along, randomDireciton = spread, disableRandom = fixedPoint, applyOffset = offset,
                },
            ],
        };
        for (int draw = 0; draw < 20; draw++)
        {
            var points = zone.GeneratePathList();
            Assert.Equal(2, points.Count);
            Assert.Equal(new Vector3(11, 22, 3), points[0]);
            // The spread reaches half the size to either side: a width of 2 around 11 + 4 = 15
            // gives 14 to 16, and a height of 4 around 27 gives 25 to 29. Without a spread both
            // bounds are equal.
            Assert.InRange(points[1].X, xLow, xHigh);
            Assert.InRange(points[1].Y, yLow, yHigh);
            // Depth is carried from the first item as 3, or 3.5 with the offset. A fixed point
            // takes its own 9 and ignores the offset.
            Assert.Equal(z, points[1].Z, 4);
        }
    }

    [Fact]
    public void APartOfTheItemsRunsFromTheZoneOrFromAGivenStartAndStopsAtTheLastItem()
    {
        var zone = new NavMoveZone
        {
            position = ZonePosition,
            moveZoneItems =
            [
                new MoveZoneItemLayout { center = new Vector3(1, 1, 0), disableRandom = true },
                new MoveZoneItemLayout { center = new Vector3(2, 2, 0), zoneDiretion = ZoneDirection.Horizontal },
                new MoveZoneItemLayout { center = new Vector3(3, 3, 0), zoneDiretion = ZoneDirection.Vertical },
            ],
        };

        // Starting at index 1 skips the first item entirely: X becomes 10 + 2 while Y stays at the
        // zone's 20, then Y becomes 20 + 3. The end index 9 is cut to the last item.
        Assert.Equal([new Vector3(12, 20, 0), new Vector3(12, 23, 0)], zone.GeneratePathList(1, 9));
        Assert.Equal([new Vector3(12, 20, 0)], zone.GeneratePathList(1, 1));
        // The given start replaces only the cursor, so its Y of 5 is carried into the first point.
        // Centres still count from the zone, and the start itself is not listed.
        Assert.Equal([new Vector3(12, 5, 0), new Vector3(12, 23, 0)], zone.GeneratePathList(1, new Vector3(0, 5, 0)));
        // Every generation refills the one list.
        Assert.Same(zone.GeneratePathList(), zone.postionList);
        Assert.Equal(3, zone.postionList.Count);
    }
}
