/*
 * Steps an Animator through a small JSON controller and checks which state is current, how states
 * blend and what the clips write to the scene. Make builds a chest with a child named lid,
 * matching the path used by the curves, and most tests then set parameters and call Update with
 * chosen time steps. Others go through the engine's frame loop, replace the static log output, or
 * parse their own controllers to test error reasons and UI properties.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// Idle is the default state and loops over one second. The "*" transition to Flinch starts
    /// from any state, Open leaves for Closed after one full pass without a condition, and Idle to
    /// Closed needs both Speed above 2 and half a pass. Just the Idle to Open transition has a
    /// blend duration.
    /// </summary>
    private const string Json = """
        {
          "parameters": [ { "name": "Open", "type": "Trigger" }, { "name": "Speed", "type": "Float" }, { "name": "Hit", "type": "Trigger" } ],
          "clips": {
            "Idle": { "length": 1, "loop": true, "curves": [ { "path": "", "property": "localPosition.x", "keys": [ [0, 0], [1, 10] ] } ],
                      "events": [ { "time": 0.5, "function": "OnStep", "int": 7 } ] },
            "Open": { "length": 1, "curves": [ { "path": "lid", "property": "localScale.y", "keys": [ [0, 1], [1, 3] ] },
                                                 { "path": "lid", "property": "active", "keys": [ [0, 1], [0.5, 0] ] } ] },
            "Closed": { "length": 1 }
          },
          "layers": [ {
            "default": "Idle",
            "states": [ { "name": "Idle", "clip": "Idle" }, { "name": "Open", "clip": "Open" }, { "name": "Closed", "clip": "Closed" }, { "name": "Flinch" } ],
            "transitions": [
              { "from": "*", "to": "Flinch", "conditions": [ { "parameter": "Hit" } ], "canTransitionToSelf": false },
              { "from": "Idle", "to": "Open", "conditions": [ { "parameter": "Open" } ], "duration": 0.5 },
              { "from": "Open", "to": "Closed", "exitTime": 1 },
              { "from": "Idle", "to": "Closed", "conditions": [ { "parameter": "Speed", "mode": "Greater", "threshold": 2 } ], "exitTime": 0.5 }
            ] } ]
        }
        """;

    private sealed class Listener : Behaviour
    {
        public readonly List<int> steps = new();

        /// <summary>
        /// Found by the name in the clip's event although it is private; the event's "int" arrives
        /// as the argument.
        /// </summary>
        private void OnStep(int value) => steps.Add(value);
    }

    private (Animator animator, Transform lid) Make()
    {
        var o = new SceneObject("chest");
        var lid = new SceneObject("lid");
        lid.transform.SetParent(o.transform, false);
        var animator = o.AddComponent<Animator>();
        // The last argument looks up sprites by path; this controller uses none, so it returns
        // null.
        animator.runtimeAnimatorController = AnimatorController.Parse("chest", Json, (_, _) => null);
        return (animator, lid.transform);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_the_states_blend_meanwhile()
    {
        var (animator, lid) = Make();
        Assert.True(animator.isInitialized);
        animator.Update(0.2f);
        // Idle moves x from 0 to 10 in one second, and keys without tangents run in a straight
        // line: 0.2 s gives 2.
        Assert.Equal(2f, animator.transform.localPosition.X, 3);

        animator.SetTrigger("Open");
        // This update only starts the transition: its 0.1 s does not count towards the blend, as
        // the values after the next update show.
        animator.Update(0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Open"));
        Assert.False(animator.GetBool("Open"));

        animator.Update(0.25f);
        // A quarter second into a half-second blend: half way from Idle's 1 to Open's 1.5.
        Assert.Equal(1.25f, lid.localScale.Y, 3);
        // The blend has now lasted its full 0.5 s. Open has been playing throughout, so it becomes
        // current at normalized time 0.5, exactly where its "active" curve switches the lid off.
        animator.Update(0.25f);
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Open"));
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.False(lid.sceneObject.activeSelf);
    }

    [Fact]
    public void Exit_time_transitions_wait_for_their_time_and_conditions()
    {
        var (animator, _) = Make();
        animator.SetFloat("Speed", 3f);
        // Speed already satisfies the condition, but 0.4 lies before the exit time of 0.5; the
        // next update reaches 0.6 and switches at once, having no duration.
        animator.Update(0.4f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.Update(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));

        animator.Play("Open", 0, 0f);
        animator.Update(0.9f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        // Brings Open to 1.1, past its exit time of 1, which is the sole requirement for moving on
        // to Closed.
        animator.Update(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
    }

    [Fact]
    public void Any_state_transitions_win_but_not_into_themselves_when_told_so()
    {
        var (animator, _) = Make();
        animator.SetTrigger("Hit");
        // A step of zero still evaluates transitions, so the trigger fires without time passing.
        animator.Update(0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Flinch"));
        animator.SetTrigger("Hit");
        animator.Update(0.1f);
        // The transition may not re-enter Flinch, so nothing consumes the trigger and it stays set
        // until it is reset.
        Assert.True(animator.GetBool("Hit"));
        animator.ResetTrigger("Hit");
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void Clip_events_call_the_named_method_once_per_loop()
    {
        var (animator, _) = Make();
        var listener = animator.sceneObject.AddComponent<Listener>();
        for (int i = 0; i < 10; i++) animator.Update(0.25f);
        // Ten steps of 0.25 s reach 2.5 s, and the event at 0.5 fires at 0.5, 1.5 and 2.5. The
        // last step ends exactly on the event, so the end of a step is included.
        Assert.Equal([7, 7, 7], listener.steps);
    }

    [Fact]
    public void The_frame_loop_drives_animators_and_disabling_starts_them_over()
    {
        var (animator, _) = Make();
        Frames(3);
        // Three frames advance the one-second Idle clip by 0.3, here without a direct call to
        // Update.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        animator.Play("Closed");
        animator.enabled = false;
        animator.enabled = true;
        // Re-enabling discards the state chosen by Play and returns to the layer's default at time
        // zero.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_change_nothing()
    {
        var log = new RecordingLog();
        // The log output is static, so it is put back in the finally block even when an assertion
        // fails.
        var previous = EngineLog.output;
        EngineLog.output = log;
        try
        {
            var (animator, _) = Make();
            animator.SetTrigger("Nope");
            animator.SetTrigger("Nope");
            animator.Play("Nowhere");
            animator.SetInteger("Speed", 1);
            // One line for "Nope" despite two calls, one for the unknown state, and one for
            // SetInteger on Speed, which is declared as a Float.
            Assert.Equal(3, log.Lines.Count);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        }
        finally
        {
            EngineLog.output = previous;
        }
    }

    /// <summary>
    /// Each row breaks one thing, and the expected fragment pins which check refused the
    /// controller.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{ "layers": [] }""", "no layers")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "clip": "B" } ] } ] }""", "unknown clip")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "C" } ] } ] }""", "unknown states")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A" } ], "transitions": [ { "to": "A", "conditions": [ { "parameter": "X" } ] } ] } ] }""", "unknown parameter")]
    [InlineData("""{ "clips": { "C": { "curves": [ { "property": "size", "keys": [] } ] } }, "layers": [ {} ] }""", "unknown property")]
    public void A_damaged_controller_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse("bad", json, (_, _) => null));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Clips_drive_ui_colours_group_alpha_and_image_sprites()
    {
        var sprite = Sprite.placeholder;
        var controller = AnimatorController.Parse("ui", """
            { "clips": { "Show": { "length": 1, "curves": [
                { "path": "icon", "property": "color.a", "keys": [ [0, 0], [1, 1] ] },
                { "path": "", "property": "alpha", "keys": [ [0, 1], [1, 0] ] } ],
                "sprites": [ { "path": "icon", "keys": [ { "time": 0.5, "sprite": "Sprites/Any/star" } ] } ] } },
              "layers": [ { "states": [ { "name": "Show", "clip": "Show" } ] } ] }
            """, (_, _) => sprite);
        // The layer names no default state, so its only state, Show, is the one that plays.
        var root = SceneObject.Create<RectTransform>("root");
        var group = root.AddComponent<Engine.UI.CanvasGroup>();
        var icon = SceneObject.Create<RectTransform>("icon");
        icon.transform.SetParent(root.transform, false);
        var image = icon.AddComponent<Engine.UI.Image>();
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.Update(0.25f);
        Assert.Equal(0.25f, image.color.a, 3);
        Assert.Equal(0.75f, group.alpha, 3);
        // The sprite track has its first key at 0.5, so at 0.25 the image is left untouched; the
        // next update reaches 0.75 and applies it.
        Assert.Null(image.sprite);
        animator.Update(0.5f);
        Assert.Same(sprite, image.sprite);
    }
}
