/*
 * Checks the shipped layouts of museums 1 to 3 against their own data. The constructor points the
 * process-wide resource services at the repository's content folder, and Dispose puts them back
 * after each case. One theory compares the names a layout uses with its props; another collects
 * the points where visitors, staff, buses and queues go and asks each navigation mesh for a path
 * to them. Walk and ToPlane turn layout zones into the flat points used there. The remaining tests
 * cover load errors and the scene stage chosen for a number of owned showcases.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The shipped museum layouts read cleanly and fit their navigation meshes: every place a visitor, staff figure or queue uses is on the floor.</summary>
public sealed class MuseumLayoutTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Set when the type is initialised, so a root that can't be found fails the tests with a type
    /// initialisation error that wraps the real cause.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(RepositoryRoot(), "content");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source from before the
    /// test's own one is set.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;

    public MuseumLayoutTests()
    {
        var store = new FolderResourceStore(ContentFolder);
        Resources.source = new Content(store);
        CorePlatform.Resources = store;
    }

    public void Dispose()
    {
        Resources.source = previousSource;
        platform.Dispose();
    }

    public static TheoryData<int> Museums() => new(1, 2, 3);

    [Theory]
    [MemberData(nameof(Museums))]
    public void EveryNameTheLayoutUsesIsOneOfItsProps(int museum)
    {
        var layout = MuseumLayouts.LoadMuseum(museum);
        var props = layout.props.Select(p => p.name).ToList();
        Assert.Equal(props.Count, props.Distinct().Count());

        var used = new List<string> { layout.queue.checkDoor.name };
        for (var stage = 1; stage <= 3; stage++)
        {
            var file = MuseumLayouts.LoadStage(layout, stage);
            // The level written in the file must match the stage asked for, which catches stage
            // files listed in the wrong order.
            Assert.Equal(stage, file.level);
            used.AddRange(file.activeObjects);
        }
        used.AddRange(layout.accessories.SelectMany(a => a.configs).SelectMany(c => c.targets));
        used.AddRange(layout.queue.configs.SelectMany(c => new[] { c.obj, c.halfObj }));
        foreach (var build in layout.respawn.newShowcaseConfigs)
        {
            used.AddRange(build.treeAnimators.Append(build.buildAnimator).Concat(build.activeObjects).Concat(build.disableObjects));
            Assert.Contains(build.showcase, layout.showcases.Select(s => s.itemID));
        }
        // Except is a set difference: what is left are the used names that no prop has, and a
        // failure prints them.
        Assert.Empty(used.Except(props));

        var zones = layout.showcases.SelectMany(s => s.customShowcaseZones).Select(z => z.itemID).ToList();
        Assert.Equal(zones.Count, zones.Distinct().Count());
        Assert.Equal(layout.showcases.Length, layout.navPathData.Length);
        // Light ids must run 1, 2, 3 in order, one for each showcase; 1, 3, 2 fails just as a
        // missing light does.
        Assert.Equal(layout.showcases.Select((s, i) => i + 1), layout.lights.Select(l => l.lightID));
    }

    [Theory]
    [MemberData(nameof(Museums))]
    public void EveryStandQueueWalkPatrolAndRoutePointIsOnTheMeshOfEveryShowcaseCount(int museum)
    {
        var layout = MuseumLayouts.LoadMuseum(museum);
        // Entry i of navPathData is the floor with i + 1 showcases bought, and navFileData is
        // tried with all of them: four showcases give five meshes, with owned 1, 2, 3, 4 and 4.
        var meshes = layout.navPathData.Select((name, i) => (name, owned: i + 1)).Append((layout.navFileData, owned: layout.showcases.Length));
        foreach (var (name, owned) in meshes)
        {
            var mesh = new NavigationMesh();
            Assert.True(mesh.InitData(name), name);
            // Paths start where the first entrance walk ends, so a point passes only if it can be
            // reached from there, not merely because it lies on some floor.
            var from = ToPlane(Walk(layout.tourists.entranceConfig[0], 0).Last());
            var path = new List<Vector2>();

            void OnMesh(Vector2 point, string what)
            {
                Assert.True(mesh.FindNavigationPath(from, point, path) && path.Count >= 2, $"{name}: {what} {point} is off the floor or cut off");
            }

            // Only the first owned showcases are tried, as this mesh need not have floor around
            // places not bought yet.
            foreach (var showcase in layout.showcases.Take(owned))
            {
                var centre = showcase.position;
                foreach (var zone in showcase.customShowcaseZones)
                {
                    foreach (var stand in zone.standPoints) OnMesh(centre + ToPlane(stand), zone.itemID + " stand point");
                }
                OnMesh(centre + ToPlane(showcase.bossZone.center), showcase.itemID + " boss zone");
            }
            // Places count from 0, so a largest maxCount of 10 checks places 0 to 9, each one
            // spacePos further from the queue's position.
            for (var place = 0; place < layout.queue.configs.Max(c => c.maxCount); place++)
            {
                OnMesh(layout.queue.position + place * ToPlane(layout.queue.spacePos), "queue place " + place);
            }
            foreach (var spread in new[] { -1f, 0f, 1f })
            {
                foreach (var walk in layout.tourists.entranceConfig.Concat(layout.tourists.exitConfig))
                {
                    foreach (var point in Walk(walk, spread)) OnMesh(ToPlane(point), "walk point");
                }
                // The boss bus walks also start at the tourist bus's debusPoint. Passing a start
                // makes Walk skip the items before each zone's startIndex.
                foreach (var walk in layout.buses.touristBus.entranceConfig.Concat(layout.buses.bossBus.entranceConfig))
                {
                    foreach (var point in Walk(walk, spread, layout.buses.touristBus.debusPoint)) OnMesh(ToPlane(point), "bus walk point");
                }
            }
            foreach (var point in layout.tourists.pathNodes.SelectMany(r => r.position)) OnMesh(point, "idle route point");

            var ownedPlaces = layout.showcases.Take(owned).Select(s => s.itemID).ToHashSet();
            foreach (var node in layout.staff.npcConfigs.SelectMany(n => n.npcPathNodes))
            {
                // A node with an empty showcase id is tied to no place and must be reachable on
                // every mesh; the others count once their showcase is owned.
                if (node.showcaseID.Length == 0 || ownedPlaces.Contains(node.showcaseID)) OnMesh(ToPlane(node.position), "patrol point " + node.showcaseID);
            }
            foreach (var stop in layout.staff.robot.npcPathNodes.Where(s => ownedPlaces.Contains(s.showcaseID)))
            {
                foreach (var point in stop.position) OnMesh(point, "robot stop " + stop.showcaseID);
            }
            foreach (var route in layout.thief.thiefPathNodes.Where(r => ownedPlaces.Contains(r.showcaseID)))
            {
                foreach (var point in route.position) OnMesh(ToPlane(point), "thief route point " + route.showcaseID);
            }
            foreach (var node in layout.investor.pathNodes) OnMesh(ToPlane(node.position), "investor point");
        }
    }

    [Fact]
    public void AMissingLayoutOrAFieldThatDoesNotFitNamesTheFile()
    {
        var missing = Assert.Throws<SceneDataException>(() => MuseumLayouts.LoadMuseum(99));
        Assert.Equal("Layouts/Museums/Museum_99", missing.file);

        var bad = MuseumLayouts.LoadMuseum(1);
        // Points stage 1 at the museum's own layout, which exists but isn't shaped like a stage
        // file, so the error has to name both the file and the field.
        bad.stages = ["Museums/Museum_1"];
        var wrong = Assert.Throws<SceneDataException>(() => MuseumLayouts.LoadStage(bad, 1));
        Assert.Equal(("Layouts/Museums/Museum_1", "respawnLevel"), (wrong.file, wrong.field));
        // The list now has one entry, so stage 2 lies past its end and must raise the same
        // exception type, not an index error.
        Assert.Throws<SceneDataException>(() => MuseumLayouts.LoadStage(bad, 2));
    }

    /// <summary>
    /// The cases sit on both sides of each step: the stage changes from 2 to 3 and from 3 to 4
    /// owned showcases, and 7 shows that it stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    public void TheSceneStageGrowsWithTheOwnedShowcases(int owned, int stage) => Assert.Equal(stage, MuseumLayouts.StageOf(owned));

    // The way points of a walk, zone by zone, with every random spread at one end (-1, 1) or the middle (0).
    private static List<Vector3> Walk(MoveZoneConfigLayout walk, float spread, Vector3? start = null)
    {
        var points = new List<Vector3>();
        for (var z = 0; z < walk.moveZones.Length; z++)
        {
            var zone = walk.moveZones[z];
            // Each zone begins again at its own position, or at start when one is given; p then
            // carries over from item to item inside the zone.
            var p = start ?? zone.position;
            // A zone without an entry in startIndex gets 0, so none of its items are skipped.
            var first = start is null ? 0 : walk.startIndex.ElementAtOrDefault(z);
            foreach (var item in zone.moveZoneItems.Skip(first))
            {
                var c = zone.position + item.center;
                if (item.disableRandom) p = c;
                else
                {
                    // An item moves only the axes it names; the other keeps its last value. The
                    // random axis is written last and wins: centre X 4 and size X 2 give 3, 4 or 5
                    // for spread -1, 0 or 1.
                    if (item.zoneDiretion == ZoneDirection.Horizontal) p.X = c.X;
                    if (item.zoneDiretion == ZoneDirection.Vertical) p.Y = c.Y;
                    if (item.randomDireciton == ZoneDirection.Horizontal) p.X = c.X + spread * item.size.X / 2;
                    if (item.randomDireciton == ZoneDirection.Vertical) p.Y = c.Y + spread * item.size.Y / 2;
                }
                // The offset is added to p itself, so a later item that leaves an axis alone still
                // carries it.
                if (item.applyOffset) p += item.offset;
                points.Add(p);
            }
        }
        return points;
    }

    private static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder; Parent is null above the drive root, which ends
        // the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
