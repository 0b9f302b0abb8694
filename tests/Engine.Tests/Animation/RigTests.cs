/*
 * Checks skeletal rigs from JSON parsing through to posed bones, slots, skins, events and track
 * playback. Make parses the shared rig and builds a skeleton and an animation state over the same
 * data; Step then advances the state, applies it to the skeleton and recomputes world transforms.
 * Tests about poses go through Step, while the event test calls Update alone. Expected numbers
 * come from the rig JSON, so changing a key time, angle or bone offset there changes the results
 * of several tests.
 */
using Tessary.Engine.Rigs;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Animation;

public sealed class RigTests
{
    /// <summary>
    /// Key times set the lengths used below: "wave" lasts 1 s and "walk" 2 s. The "gold" skin has
    /// no glove entry, which makes the fallback to the default skin visible, and the second "step"
    /// event overrides the default int of 1 with 2.
    /// </summary>
    private const string Json = """
        {
          "atlas": "Rigs/Test",
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 10, "rotation": 90 },
            { "name": "hand", "parent": "arm", "x": 5 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "glove", "bone": "hand", "attachment": "glove", "color": "#FF000080" }
          ],
          "skins": {
            "default": { "body": { "body": { "sprite": "body_plain" } }, "glove": { "glove": {}, "fist": {} } },
            "gold": { "body": { "body": { "sprite": "body_gold" } } }
          },
          "events": { "step": { "int": 1 } },
          "animations": {
            "wave": {
              "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
              "slots": { "glove": { "attachment": [ { "time": 0.5, "name": "fist" } ] } },
              "events": [ { "time": 0, "name": "step" }, { "time": 0.5, "name": "step", "int": 2 } ]
            },
            "walk": {
              "bones": { "root": { "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 2, "x": 20, "y": 0 } ] } },
              "drawOrder": [ { "time": 1, "order": [ "glove", "body" ] } ]
            }
          }
        }
        """;

    /// <summary>
    /// Builds a fresh pair per call, so no pose or track carries over between tests. Skeleton and
    /// state must share one RigData, since the state's timelines refer to that rig's bones and
    /// slots.
    /// </summary>
    private static (RigSkeleton skeleton, AnimationState state) Make()
    {
        var data = RigData.Parse("test", Json);
        return (new RigSkeleton(data), new AnimationState(data));
    }

    /// <summary>
    /// The order matters: Update moves track time, Apply writes local bone and slot values for that
    /// time, and UpdateWorldTransform derives world values from the local ones. Swapping them would
    /// leave the skeleton a step behind.
    /// </summary>
    private static void Step(AnimationState state, RigSkeleton skeleton, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    [Fact]
    public void The_setup_pose_chains_bone_transforms_and_resolves_attachments()
    {
        var (skeleton, _) = Make();
        var hand = skeleton.FindBone("hand")!;
        // The arm sits at (10, 0) turned by 90 degrees, so the hand's local offset (5, 0) points
        // up and lands at (10, 5).
        Assert.Equal(10f, hand.worldX, 4);
        Assert.Equal(5f, hand.worldY, 4);
        Assert.Equal(90f, hand.worldRotation, 3);
        Assert.Equal("body_plain", skeleton.FindSlot("body")!.attachment!.spriteName);
        // The alpha byte 80 is 128 / 255 = 0.502, hence the comparison to two decimals.
        Assert.Equal(0.5f, skeleton.FindSlot("glove")!.color.a, 2);

        // The flip reaches world values when the transforms are recomputed, so the update call
        // must follow it.
        skeleton.flipX = true;
        skeleton.UpdateWorldTransform();
        Assert.Equal(-10f, hand.worldX, 4);
    }

    /// <summary>
    /// Rotation keys add to the setup angle of 90: at 0.25 s that is 90 + 22.5 = 112.5. Time 1.25
    /// wraps to 0.25, before the attachment key at 0.5, so the slot must show its setup glove again
    /// and not keep the fist.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, "glove")]
    [InlineData(0.25f, 112.5f, "glove")]
    [InlineData(0.75f, 157.5f, "fist")]
    [InlineData(1.25f, 112.5f, "glove")]
    public void A_looping_animation_poses_bones_and_attachments_at_a_time(float time, float armRotation, string glove)
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "wave", loop: true);
        Step(state, skeleton, time);
        Assert.Equal(armRotation, skeleton.FindBone("arm")!.rotation, 3);
        Assert.Equal(glove, skeleton.FindSlot("glove")!.attachmentName);
    }

    [Fact]
    public void Stepped_keys_hold_and_draw_order_keys_reorder()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "walk", loop: false);
        // At 1.5 s the stepped key still holds x at 0, where a linear one would give 15, and the
        // draw order key at 1 s has been passed.
        Step(state, skeleton, 1.5f);
        Assert.Equal(0f, skeleton.FindBone("root")!.x);
        Assert.Equal(["glove", "body"], skeleton.drawOrder.Select(s => s.name));
        // This reaches 2.5 s, beyond the 2 s clip; without looping the last key's 20 must hold.
        Step(state, skeleton, 1f);
        Assert.Equal(20f, skeleton.FindBone("root")!.x);
    }

    [Fact]
    public void Events_fire_once_per_loop_and_complete_once_per_loop()
    {
        var (_, state) = Make();
        var log = new List<string>();
        state.Event += (_, e) => log.Add("event " + e.intValue);
        state.Complete += _ => log.Add("complete");
        state.SetAnimation(0, "wave", loop: true);
        // Ten steps cover 2.5 s: two full loops and half of a third. The key at time 0 must fire
        // in each loop although no update lands before it, and the last step reaches the key at
        // 0.5 exactly.
        for (int i = 0; i < 10; i++) state.Update(0.25f);
        Assert.Equal(["event 1", "event 2", "complete", "event 1", "event 2", "complete", "event 1", "event 2"], log);
    }

    [Fact]
    public void Queued_animations_start_after_the_previous_one_and_entries_start_and_end_in_order()
    {
        var (skeleton, state) = Make();
        var log = new List<string>();
        state.Start += e => log.Add("start " + e);
        state.End += e => log.Add("end " + e);
        state.SetAnimation(0, "wave", loop: false);
        var walk = state.AddAnimation(0, "walk", loop: true, delay: 0f)!;
        // A delay of 0 on a queued entry resolves to the length of the one before it, here 1 s.
        Assert.Equal(1f, walk.delay);

        Step(state, skeleton, 0.5f);
        Assert.Equal("wave", state.GetCurrent(0)!.animation.name);
        // The total is 1.25 s, so the 0.25 s left over after the switch must carry into the new
        // entry's time. The log shows that the new entry starts before the old one ends.
        Step(state, skeleton, 0.75f);
        Assert.Same(walk, state.GetCurrent(0));
        Assert.Equal(0.25f, walk.trackTime, 4);
        Assert.Equal(["start wave", "start walk", "end wave"], log);
    }

    [Fact]
    public void A_mix_blends_from_the_previous_pose_and_ends_it_when_done()
    {
        var (skeleton, state) = Make();
        state.SetMix("walk", "wave", 0.5f);
        state.SetAnimation(0, "walk", loop: true);
        Step(state, skeleton, 0.1f);
        var wave = state.SetAnimation(0, "wave", loop: true)!;
        bool ended = false;
        state.End += e => ended |= e.animation.name == "walk";
        Step(state, skeleton, 0.25f);
        // The replaced entry stays linked through mixingFrom while the mix runs, 0.25 of 0.5 s
        // here. "walk" has no arm timeline, so its side of the blend is the setup angle.
        Assert.NotNull(wave.mixingFrom);
        // Half way through the mix the arm is half way between setup (90) and the wave's pose (112.5).
        Assert.Equal(101.25f, skeleton.FindBone("arm")!.rotation, 2);
        Step(state, skeleton, 0.25f);
        Assert.Null(wave.mixingFrom);
        Assert.True(ended);
    }

    [Fact]
    public void A_delayed_first_entry_waits_and_an_unknown_name_is_reported_once()
    {
        var (skeleton, state) = Make();
        // With nothing before it, the entry's delay counts from now: 0.25 s leaves the setup pose
        // alone, and 0.75 s in total gives 0.75 - 0.5 = 0.25 s of playback.
        var entry = state.AddAnimation(0, "wave", loop: false, delay: 0.5f)!;
        Step(state, skeleton, 0.25f);
        Assert.Equal(90f, skeleton.FindBone("arm")!.rotation);
        Step(state, skeleton, 0.5f);
        Assert.Equal(0.25f, entry.trackTime, 4);

        var log = new RecordingLog();
        var previous = EngineLog.output;
        // The log output is static, so the finally block must put the earlier one back or later
        // tests would write to this recorder.
        EngineLog.output = log;
        try
        {
            Assert.Null(state.SetAnimation(0, "fly", true));
            Assert.Null(state.AddAnimation(0, "fly", true, 0));
        }
        finally
        {
            EngineLog.output = previous;
        }
        // Two requests for the same unknown name give one line, and neither displaces the entry
        // that is playing.
        Assert.Single(log.Lines);
        Assert.Same(entry, state.GetCurrent(0));
    }

    [Fact]
    public void Skins_swap_attachments_and_fall_back_to_the_default_skin()
    {
        var (skeleton, _) = Make();
        Assert.True(skeleton.SetSkin("gold"));
        Assert.Equal("gold", skeleton.skinName);
        Assert.Equal("body_gold", skeleton.FindSlot("body")!.attachment!.spriteName);
        Assert.NotNull(skeleton.FindSlot("glove")!.attachment);
        // An unknown skin returns false and leaves the current one in place.
        Assert.False(skeleton.SetSkin("silver"));
        Assert.Equal("gold", skeleton.skinName);
    }

    /// <summary>
    /// Each row is a small rig with one fault, paired with a part of the message that names it, so
    /// a refusal for some other reason does not pass.
    /// </summary>
    [Theory]
    [InlineData("[", "not valid JSON")]
    [InlineData("""{ "bones": [] }""", "no bones")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "b", "parent": "c" } ] }""", "parent 'c'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "unknown bone 'x'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "w": { "bones": { "a": { "spin": [] } } } } }""", "unknown bone timeline")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "w": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0 } ] } } } } }""", "out of time order")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "w": { "events": [ { "time": 0, "name": "boom" } ] } } }""", "unknown event")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "pink" } ] }""", "not a colour")]
    public void A_damaged_rig_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => RigData.Parse("bad", json));
        Assert.Contains(reason, error.Message);
    }
}
