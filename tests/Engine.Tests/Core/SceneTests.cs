/*
 * Checks scene loading, both immediate and spread over frames, through builder callbacks
 * registered with SceneManager. The constructor registers "First" with one probe and "Second" with
 * a root and a child. The tests then compare the order of lifecycle calls in the shared Journal,
 * the active scene's name and the errors logged.
 */
namespace Tessary.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        SceneManager.Register("First", _ => AddProbe("first"));
        SceneManager.Register("Second", _ =>
        {
            var root = AddProbe("second");
            AddProbe("child", root.transform);
            // Awake of the whole scene waits until it is built, so lookups in Awake see every object.
            root.OnCall = (_, call) =>
            {
                // The callback is attached after AddProbe has returned, so it catches Awake only
                // because Awake is held back during the build.
                if (call == "Awake") Journal.Add("found:" + (SceneObject.Find("second/child") is not null));
            };
        });
    }

    [Fact]
    public void Loading_destroys_the_old_scene_and_keeps_persistent_objects()
    {
        SceneManager.LoadScene("First");
        var keeper = AddProbe("keeper");
        keeper.sceneObject.KeepAcrossSceneLoads();
        Frames();
        // Drops the calls made while "First" and the keeper were set up, leaving those of the
        // second load.
        Journal.Clear();

        Assert.True(SceneManager.LoadScene("Second"));
        // The old scene is torn down before the new one wakes. Each object then gets Awake and
        // OnEnable together, parent before child, and the kept object gets no call.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "second.Awake", "found:True", "second.OnEnable", "child.Awake", "child.OnEnable"], Journal);
        Assert.Equal("Second", SceneManager.activeScene.name);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Same(keeper.sceneObject, SceneObject.Find("keeper"));
    }

    [Fact]
    public void Awake_of_a_built_scene_runs_after_the_whole_tree_exists()
    {
        SceneManager.LoadScene("Second");
        Assert.Contains("found:True", Journal);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_changes_nothing()
    {
        SceneManager.LoadScene("First");
        var output = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = output;
        try
        {
            Assert.False(SceneManager.LoadScene("Nowhere"));
            Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        }
        finally
        {
            EngineLog.output = previous;
        }
        Assert.Equal("First", SceneManager.activeScene.name);
        // One error for each refused call, the immediate and the async one.
        Assert.Equal(2, output.Lines.Count(l => l.Severity == LogSeverity.Error));
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        SceneManager.LoadScene("First");
        var operation = SceneManager.LoadSceneAsync("Second")!;
        // Set before any frame runs, so the load cannot activate the scene early.
        operation.allowSceneActivation = false;
        bool completed = false;
        operation.completed += _ => completed = true;

        Frames(3);
        Assert.Equal(0.9f, operation.progress);
        Assert.False(operation.isDone);
        Assert.Equal("First", SceneManager.activeScene.name);

        operation.allowSceneActivation = true;
        // A single frame after permission must finish the load, raise completed and switch scenes.
        Frames();
        Assert.True(operation.isDone && completed);
        Assert.Equal(1f, operation.progress);
        Assert.Equal("Second", SceneManager.activeScene.name);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_scene_still_loads()
    {
        SceneManager.Register("Broken", _ =>
        {
            AddProbe("partial");
            throw new InvalidOperationException("bad scene");
        });
        var output = new RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = output;
        try
        {
            SceneManager.LoadScene("Broken");
        }
        finally
        {
            EngineLog.output = previous;
        }
        Assert.Single(output.Exceptions);
        // Objects built before the exception stay in the scene.
        Assert.NotNull(SceneObject.Find("partial"));
    }
}
