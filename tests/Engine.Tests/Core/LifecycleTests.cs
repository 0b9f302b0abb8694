/*
 * Pins down the order of behaviour callbacks as objects are created, enabled, disabled and
 * destroyed, both between frames and in the middle of one. Probes write "name.Call" lines to the
 * shared journal, and a test steps frames and compares the whole list, so an extra or missing call
 * fails as well as a wrong order. OnCall lets a test act from inside a callback. Many tests clear
 * the journal after their setup, so the expected list covers just the step under test.
 */
namespace Tessary.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        var probe = AddProbe("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Journal);

        Frames(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Journal);

        EngineObject.Destroy(probe.sceneObject);
        // Destroy only marks the object. It stays alive through the next frame and is torn down
        // after that frame's LateUpdate.
        Assert.True(EngineObject.IsAlive(probe));
        Frames();
        // Skips the seven lines already checked above: two on creation, three in the first frame
        // and two in the second.
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Journal.Skip(7));
        Assert.False(EngineObject.IsAlive(probe));
        Assert.False(EngineObject.IsAlive(probe.sceneObject));
    }

    [Fact]
    public void The_enabled_flag_gates_per_frame_calls_and_start_waits_for_the_first_enable()
    {
        var o = new SceneObject("a");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        probe.enabled = false;
        Frames();
        Assert.Empty(Journal);

        o.SetActive(true);
        Frames();
        // Activating the object wakes the component even though it is disabled, but OnEnable,
        // Start and the frame calls wait for the flag.
        Assert.Equal(["a.Awake"], Journal);

        probe.enabled = true;
        Frames();
        probe.enabled = false;
        // Repeating the value must not log a second OnDisable.
        probe.enabled = false;
        Frames();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable"], Journal);
    }

    [Fact]
    public void Objects_created_enabled_and_destroyed_during_another_objects_update_follow_the_frame_order()
    {
        var host = AddProbe("host");
        var victim = AddProbe("victim");
        Probe? spawned = null;
        Frames();
        Journal.Clear();
        host.OnCall = (_, call) =>
        {
            // The check on spawned makes this happen once; without it the later frame would create
            // another object.
            if (call != "Update" || spawned is not null) return;
            spawned = AddProbe("spawned");
            EngineObject.Destroy(victim.sceneObject);
        };

        Frames();
        // The victim still updates this frame, the newcomer waits for the next frame to start.
        Assert.Equal(
            ["host.Update", "spawned.Awake", "spawned.OnEnable", "victim.Update", "host.LateUpdate", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy"],
            Journal);

        Journal.Clear();
        Frames();
        // The newcomer's Start runs before any Update of the frame, including that of the older
        // host.
        Assert.Equal(["spawned.Start", "host.Update", "spawned.Update", "host.LateUpdate", "spawned.LateUpdate"], Journal);
    }

    [Fact]
    public void A_behaviour_enabled_during_another_objects_late_update_starts_before_its_first_update_next_frame()
    {
        var host = AddProbe("host");
        var sleeper = AddProbe("sleeper");
        // Disabled before any frame has run, so its Start is still pending.
        sleeper.enabled = false;
        Frames();
        Journal.Clear();
        host.OnCall = (_, call) =>
        {
            if (call == "LateUpdate" && !sleeper.enabled) sleeper.enabled = true;
        };

        Frames(2);
        // OnEnable comes at once, inside the host's LateUpdate, but the sleeper gets no LateUpdate
        // in that frame. Its Start opens the second frame.
        Assert.Equal(
            ["host.Update", "host.LateUpdate", "sleeper.OnEnable", "sleeper.Start", "host.Update", "sleeper.Update", "host.LateUpdate", "sleeper.LateUpdate"],
            Journal);
    }

    [Fact]
    public void Disabling_a_later_behaviour_during_update_skips_it_in_the_same_frame()
    {
        var first = AddProbe("first");
        var second = AddProbe("second");
        Frames();
        Journal.Clear();
        first.OnCall = (_, call) =>
        {
            if (call == "Update") second.enabled = false;
        };
        Frames();
        // OnDisable runs inside the first probe's Update, and the second gets neither Update nor
        // LateUpdate afterwards.
        Assert.Equal(["first.Update", "second.OnDisable", "first.LateUpdate"], Journal);
    }

    [Fact]
    public void Activation_cascades_through_children_in_hierarchy_order_and_set_active_ignores_unchanged_values()
    {
        var root = AddProbe("root");
        var a = AddProbe("a", root.transform);
        AddProbe("a1", a.transform);
        AddProbe("b", root.transform);
        Journal.Clear();

        root.sceneObject.SetActive(false);
        root.sceneObject.SetActive(false);
        // Parents come before children and a whole branch before the next sibling, so a1 precedes
        // b. One set of lines for two calls shows that the repeat did nothing.
        Assert.Equal(["root.OnDisable", "a.OnDisable", "a1.OnDisable", "b.OnDisable"], Journal);
        Assert.False(a.sceneObject.activeInHierarchy);
        Assert.True(a.sceneObject.activeSelf);

        Journal.Clear();
        // Already inactive through root, so this logs nothing, but it clears a's own flag. When
        // root comes back, a and a1 therefore stay off.
        a.sceneObject.SetActive(false);
        root.sceneObject.SetActive(true);
        Assert.Equal(["root.OnEnable", "b.OnEnable"], Journal);
    }

    [Fact]
    public void Awake_of_components_on_an_inactive_object_waits_for_its_activation()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        AddProbe("child", parent.transform);
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Journal);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_its_children_and_only_awoken_components_get_on_destroy()
    {
        var root = AddProbe("root");
        var child = AddProbe("child", root.transform);
        var sleeper = new SceneObject("sleeper");
        sleeper.SetActive(false);
        sleeper.transform.SetParent(root.transform);
        // Added to an inactive object, so this probe never wakes. It is destroyed with the tree
        // but gets neither OnDisable nor OnDestroy.
        sleeper.AddComponent<Probe>();
        Journal.Clear();

        EngineObject.Destroy(root.sceneObject);
        Frames();
        // The filter "OnD" keeps OnDisable and OnDestroy and drops the frame calls. The whole tree
        // is disabled before the first OnDestroy.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"], Journal.Where(s => s.Contains("OnD")));
        Assert.False(EngineObject.IsAlive(child.sceneObject));
        Assert.False(EngineObject.IsAlive(sleeper));
        Assert.Equal(0, SceneManager.activeScene.rootCount);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_alive()
    {
        var probe = AddProbe("a");
        var o = probe.sceneObject;
        EngineObject.Destroy(probe);
        Frames();
        Assert.Null(o.GetComponent<Probe>());
        Assert.True(EngineObject.IsAlive(o));
        // Destroy was called before the first frame, yet Start and both updates still run, because
        // removal waits for the end of the frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var output = new RecordingLog();
        // The log output is static, so the finally block must restore it or later tests would
        // write to this recorder.
        var previous = EngineLog.output;
        EngineLog.output = output;
        try
        {
            // Created before the good probe, so its exception comes first and the other update has
            // to run after it.
            var bad = AddProbe("bad");
            AddProbe("good");
            bad.OnCall = (_, call) =>
            {
                if (call == "Update") throw new InvalidOperationException("boom");
            };
            Frames();
            Assert.Contains("good.Update", Journal);
            Assert.Contains(output.Exceptions, e => e.Message == "boom");
        }
        finally
        {
            EngineLog.output = previous;
        }
    }

    [Fact]
    public void Pause_and_quit_reach_live_behaviours()
    {
        AddProbe("a");
        Frames();
        Journal.Clear();

        Backend.SetFocused(false);
        Frames();
        Backend.SetFocused(true);
        Backend.RequestClose();
        // The close request is already pending, so Run completes one frame out of ten and returns
        // 1.
        int ran = EngineLoop.Run(maxFrames: 10);

        Assert.Equal(1, ran);
        // Focus changes and the quit call are delivered at the start of a frame, before Update,
        // and the quitting frame still runs to its end.
        Assert.Equal(["a.Pause:True", "a.Update", "a.LateUpdate", "a.Pause:False", "a.Quit", "a.Update", "a.LateUpdate"], Journal);
        Assert.True(EngineLoop.quitRequested);
    }
}
