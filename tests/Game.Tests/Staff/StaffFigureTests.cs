/*
 * Steps the staff figures and the coin robot directly, without waiting for real time, and checks
 * where they walk, which state they enter and what they change in the scene. The constructor
 * builds the staff on the fixture's layout, replaces their showcase lookup with five test
 * showcases and initializes each one. A test then restores a figure with InitializeNpcState, feeds
 * it steps of 1/30 s, mostly through Drive, and reads its state name and path position. Restoring
 * has to come before stepping, since it sets the point in the work and rest cycle from which the
 * figure goes on.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Visitors;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>
/// The staff figures and the coin robot of museum 3's layout, on its navigation mesh and coins, with showcases
/// the test owns or not. The figures are stepped with chosen times, as the skill manager steps them.
/// </summary>
public sealed class StaffFigureTests : IDisposable
{
    private const float Step = 1f / 30f;
    private readonly VisitorSceneFixture scene = new();
    private readonly Dictionary<string, TestShowcase> showcases;
    private readonly StaffSetup.Parts staff;

    public StaffFigureTests()
    {
        // Seeded before the staff are built, so that draws from StaffRandom during the build and
        // the tests repeat from run to run.
        StaffRandom.InitState(11);
        showcases = Enumerable.Range(1, 5).ToDictionary(i => "Showcase_" + i, i => new TestShowcase { ShowcaseID = "Showcase_" + i, ItemID = "SC_3_" + i });
        staff = StaffSetup.Build(new SceneObject("StaffRoot").transform, scene.Layout, NavigationMeshManager.Instance);
        // Only the staff are under test: the scripted visitors never start.
        foreach (var visitor in new Behaviour?[] { staff.Thief, staff.Bike, staff.Investor }) visitor?.sceneObject.SetActive(false);
        foreach (var config in staff.Staff)
        {
            config.npcInstance!.SetActive(true);
            // The robot is not a BaseMuseumNpc, so it needs its own case. Both kinds get the
            // test's lookup before Initialize, and the robot's double speed is pinned to off so
            // that its timing depends on the steps alone.
            switch (config.museumNpc)
            {
                case BaseMuseumNpc figure:
                    figure.showcaseLookup = Lookup;
                    break;
                case CoinCollectNpc robot:
                    robot.showcaseLookup = Lookup;
                    robot.isDoubleSpeed = () => false;
                    break;
            }
            config.museumNpc!.Initialize();
        }
    }

    public void Dispose() => scene.Dispose();

    private IVisitorShowcase? Lookup(string id) => showcases.GetValueOrDefault(id);

    /// <summary>
    /// Single throws unless exactly one staff entry has the id, and the cast throws if that entry
    /// holds another kind of figure.
    /// </summary>
    private T Figure<T>(string itemID) where T : class, IMuseumNpc => (T)staff.Staff.Single(s => s.itemID == itemID).museumNpc!;

    /// <summary>
    /// Steps the figure until the condition holds or the seconds run out, checking the condition
    /// after each step. Running out of time is silent, so callers have to assert the state they
    /// waited for. The rest length is always passed as 300 s.
    /// </summary>
    private static void Drive(IMuseumNpc figure, float seconds, bool working, float workingTime = 30f, Func<bool>? until = null)
    {
        for (float t = 0; t < seconds; t += Step)
        {
            figure.UpdateNpc(Step, working, workingTime, 300f);
            if (until?.Invoke() == true) return;
        }
    }

    [Theory]
    [InlineData(1.6f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(1.6f, 0.5f)]
    public void A_straight_walk_arrives_on_its_point_whatever_the_step_or_the_point_depth(float speed, float depth)
    {
        // At speed 40 one step covers 1.33 units, so the third step would carry the walker to 4.0,
        // beyond the point at 3.05; it has to stop there instead of overshooting. The depth of 0.5
        // must not count towards the distance, or the walker could stay too far from a point it
        // has already reached in X and Y.
        var o = new SceneObject("Walker");
        var walker = o.AddComponent<BaseMuseumNpc>();
        walker.showcaseLookup = _ => null;
        walker.npcPathNodes =
        [
            new NpcPathNode { position = new Vector3(0, -20, 0), moveSpeed = speed },
            new NpcPathNode { position = new Vector3(3.05f, -20, depth), moveSpeed = speed },
        ];
        walker.Initialize();
        walker.InitializeNpcState(false, 0, 10, 300);
        Drive(walker, 5f, working: true, until: () => walker.StateName == "WorkingState");

        Assert.Equal("WorkingState", walker.StateName);
        Assert.Equal(1, walker.CurrentPathIndex);
        Assert.True(Vector2.Distance(new Vector2(3.05f, -20), new Vector2(o.transform.position.X, o.transform.position.Y)) < StaffWalk.ArrivalDistance);
    }

    [Theory]
    [InlineData(10f, 60f, true)]
    [InlineData(54f, 60f, true)]
    [InlineData(55f, 60f, false)]
    [InlineData(0f, 4f, false)]
    public void A_figure_restored_into_its_rest_rests_as_long_as_the_rest_has_run_unless_too_little_is_left(float timer, float relaxTime, bool rests)
    {
        // The time left decides: 60 - 54 = 6 s is enough to rest, while 60 - 55 = 5 s and 4 - 0 =
        // 4 s send the figure walking at once.
        var o = new SceneObject("Walker");
        var walker = o.AddComponent<BaseMuseumNpc>();
        walker.showcaseLookup = _ => null;
        walker.npcPathNodes =
        [
            new NpcPathNode { position = new Vector3(0, -20, 0), moveSpeed = 1.6f },
            new NpcPathNode { position = new Vector3(3, -20, 0), moveSpeed = 1.6f },
        ];
        walker.Initialize();
        walker.InitializeNpcState(false, timer, 10, relaxTime);
        Assert.Equal(new Vector3(0, -20, 0), o.transform.position);
        walker.UpdateNpc(Step, false, 10, relaxTime);

        Assert.Equal(rests ? "RelaxState" : "MoveState", walker.StateName);
        if (!rests) return;
        // The figure rests for as long as the timer had already run, so a timer of 10 gives 10 s
        // of rest. The loop starts at one Step because one update has already been made, and it
        // stops 0.1 s early; the ten updates after it add 0.33 s and cross the end.
        for (float t = Step; t < timer - 0.1f; t += Step) walker.UpdateNpc(Step, false, 10, relaxTime);
        Assert.Equal("RelaxState", walker.StateName);
        for (int i = 0; i < 10; i++) walker.UpdateNpc(Step, false, 10, relaxTime);
        Assert.Equal("MoveState", walker.StateName);
    }

    [Fact]
    public void The_guide_marks_the_showcase_he_stands_at_while_his_skill_runs_and_clears_it_when_he_walks_on()
    {
        var guide = Figure<TourGuideNpc>("Character_6");
        guide.InitializeNpcState(false, 0, 10, 300);
        Drive(guide, 30f, working: true, until: () => guide.StateName == "TourGuideWorkState");
        // Picked while the guide still stands there, because his current node changes once he
        // walks on.
        var marked = showcases[guide.CurrentPathNode!.showcaseID];
        Assert.True(marked.effectByTourGuide);

        Drive(guide, 1f, working: false);

        Assert.False(marked.effectByTourGuide);
        Assert.NotEqual("TourGuideWorkState", guide.StateName);
    }

    [Fact]
    public void The_publicist_doubles_the_visitors_arrival_only_while_he_works()
    {
        var publicist = Figure<PublicistNpc>("Character_2");
        publicist.touristManager = scene.Manager;
        publicist.InitializeNpcState(true, 0, 4, 300);
        Drive(publicist, 1f, working: true, workingTime: 4f);
        Assert.Equal("PulicistWorkState", publicist.StateName);
        Assert.True(scene.Manager.publicistActive);

        // Brings the total to 5 s, past the working time of 4 s. The working flag is still passed
        // as true, so the figure has to end the doubling by its own working time.
        Drive(publicist, 4f, working: true, workingTime: 4f);

        Assert.False(scene.Manager.publicistActive);
    }

    [Fact]
    public void A_guard_poses_at_a_showcase_he_reaches_and_skips_the_showcases_without_a_skeleton()
    {
        showcases["Showcase_1"].SkeletonProgress = 0;
        var guard = Figure<SecurityNpc>("Character_3");
        guard.InitializeNpcState(false, 0, 60, 300);
        var visited = new List<string>();
        Drive(guard, 60f, working: true, workingTime: 60f, until: () =>
        {
            // The state lasts for many steps, so a showcase is added only when it differs from the
            // last one noted.
            if (guard.StateName == "SecurityWorkState" && (visited.Count == 0 || visited[^1] != guard.CurrentPathNode!.showcaseID)) visited.Add(guard.CurrentPathNode!.showcaseID);
            return visited.Count == 3;
        });

        Assert.Equal(["Showcase_2", "Showcase_3", "Showcase_4"], visited);
        // Drive returns on the very step that notes the third showcase, so the guard is still
        // posing here.
        Assert.Equal("Idle_Personality", guard.skeleton!.AnimationName);
    }

    [Fact]
    public void The_robot_serves_only_owned_showcases_and_pulls_the_coins_on_its_way_to_the_counter()
    {
        showcases["Showcase_2"].IsOwned = false;
        var robot = Figure<CoinCollectNpc>("Character_5");
        robot.InitializeNpcState(true, 0, 20, 300);
        var stops = new List<string>();
        var coins = new List<CollectableItem>();
        var template = VisitorSetup.LoadSettings().coins.Single(c => c.name == "Coin");
        // At most 1200 steps, or 40 s. The loop leaves as soon as the robot heads for its sixth
        // stop, so the coin laid there is not yet collected and only the first five are checked
        // below.
        for (int i = 0; i < 40 * 30; i++)
        {
            var at = robot.CurrentNode?.showcaseID;
            if (at is not null && (stops.Count == 0 || stops[^1] != at))
            {
                stops.Add(at);
                // A coin lies on the last point of each stop the robot is heading for.
                var point = robot.CurrentNode!.position[^1];
                var coin = scene.Manager.collectManager.GetCoinItem(template, new Vector3(point, 0), true)!;
                coin.Owner = showcases[at];
                coin.transform.position = new Vector3(point, 0);
                coins.Add(coin);
            }
            robot.UpdateNpc(Step, true, 20, 300);
            // The coins are moved by the collect manager, not by the robot, so both have to be
            // stepped in turn.
            scene.Manager.collectManager.UpdateCollectModule(Step, false);
            if (stops.Count >= 6) break;
        }

        Assert.DoesNotContain("Showcase_2", stops);
        Assert.Equal(["Showcase_3", "Showcase_4", "Showcase_5", "Showcase_1", "Showcase_3", "Showcase_4"], stops);
        // Another 3 s without the robot lets coins already being pulled finish their flight.
        for (int i = 0; i < 90; i++) scene.Manager.collectManager.UpdateCollectModule(Step, false);
        Assert.True(coins.Take(5).All(c => !c.sceneObject.activeSelf), "the coins of the stops served are collected");
        Assert.Equal(5, showcases.Values.Sum(s => s.credited.Count));
    }

    [Fact]
    public void A_robot_whose_path_queries_all_fail_stays_idle_instead_of_starting_its_show_on_every_frame()
    {
        var robot = Figure<CoinCollectNpc>("Character_5");
        // A manager without a mesh makes the path queries fail. If each failure restarted the
        // collecting at once, the count would come near the 90 steps; a few tries in 3 s are
        // allowed.
        robot.navigation = new SceneObject("NoMesh").AddComponent<NavigationMeshManager>();
        robot.InitializeNpcState(true, 0, 20, 300);
        int collecting = 0;
        for (int i = 0; i < 90; i++)
        {
            robot.UpdateNpc(Step, true, 20, 300);
            if (robot.StateName == "CollectState") collecting++;
        }

        Assert.Equal("IdleState", robot.StateName);
        Assert.Empty(robot.MovePath);
        Assert.InRange(collecting, 0, 4);
        Assert.False(robot.emoji!.sceneObject.activeSelf);
    }
}
