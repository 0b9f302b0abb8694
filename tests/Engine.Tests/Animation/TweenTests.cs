/*
 * Checks easing curves and the tween engine: timing, callbacks, loops, sequences, control by
 * target or id, shortcuts and error handling. Running tweens live in the static Tweens class, so
 * the constructor clears them before each test. Many tests call Tweens.Update with chosen steps,
 * and others run engine frames, which advance 0.1 s each, to involve time scale or object
 * destruction. Tests that swap the log or the time scale restore it in a finally block because
 * those are static too.
 */
using Tessary.Engine.Tests.Core;
using Tessary.Engine.Tweening;

namespace Tessary.Engine.Tests.Animation;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each of them and keeps
    /// leftover tweens from skewing runningCount.
    /// </summary>
    public TweenTests() => Tweens.KillAll();

    /// <summary>
    /// Values come from the enum itself, so a newly added ease is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InCubic 0.5 cubed = 0.125. OutBounce is in its second
    /// arc at 0.5: 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Eases_have_their_known_midpoints(Ease ease, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void A_tween_reaches_its_end_after_delay_and_duration_and_calls_back_in_order()
    {
        float value = 2f;
        var calls = new List<string>();
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        // The first step is used up by the delay. The second covers half the duration, 2 + 8 * 0.5
        // = 6, and the third overshoots by 0.25 s, where the value must stop at exactly 10.
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(2f, value);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(6f, value, 4);
        Tweens.Update(0.75f, 0.75f);
        Assert.Equal(10f, value);
        Assert.Equal(["start", "complete", "kill"], calls);
        Assert.Equal(0, Tweens.runningCount);
    }

    /// <summary>
    /// Yoyo runs backwards on even loops, so two loops end at 0 and three at 10. Incremental starts
    /// each loop where the last ended: 3 * 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expected)
    {
        float value = 0f;
        int steps = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        // Four steps of 0.25 s make one loop, so the last update lands exactly on the end.
        for (int i = 0; i < loops * 4; i++) Tweens.Update(0.25f, 0.25f);
        Assert.Equal(expected, value, 4);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void A_sequence_lays_out_append_join_insert_intervals_and_callbacks()
    {
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        // Join starts with the last appended tween, so a covers 0 to 1 s and b 0 to 2 s. The
        // interval follows the longer one and runs to 3 s, where the callback sits; c is inserted
        // at 0.5 to 1 s without extending the total.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 2f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("after interval"))
            .Insert(0.5f, Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear));
        sequence.SetEase(Ease.Linear).OnComplete(() => log.Add("done"));
        Assert.Equal(3f, sequence.duration);
        // The nested tweens belong to the sequence and do not count as running on their own.
        Assert.Equal(1, Tweens.runningCount);

        Tweens.Update(0.75f, 0.75f);
        // At 0.75 s, b is at 0.75 / 2 = 0.375 and c at (0.75 - 0.5) / 0.5 = 0.5.
        Assert.Equal((0.75f, 0.375f, 0.5f), (a, b, c));
        Tweens.Update(1.5f, 1.5f);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.Empty(log);
        // The total is now 3.25 s, so one update passes both the callback and the end; the
        // callback must come first.
        Tweens.Update(1f, 1f);
        Assert.Equal(["after interval", "done"], log);
    }

    [Fact]
    public void A_looping_sequence_fires_its_callbacks_once_per_loop()
    {
        int fired = 0;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => fired++).AppendInterval(0.5f).SetLoops(3);
        // Twelve steps make 3 s, three loops of 1 s with the callback in the middle of each.
        for (int i = 0; i < 12; i++) Tweens.Update(0.25f, 0.25f);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Independent_tweens_run_while_time_is_stopped()
    {
        float scaled = 0, real = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        // SetUpdate(true) takes the tween off scaled time, so it finishes while the other stays at
        // 0.
        Tweens.To(() => real, v => real = v, 1f, 1f).SetUpdate(true);
        Time.timeScale = 0f;
        try
        {
            Frames(10);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var o = new SceneObject("mover");
        bool called = false;
        Tweens.To(() => o.transform.localPosition.X, x => o.transform.localPosition = new System.Numerics.Vector3(x, 0, 0), 5f, 1f)
            .SetTarget(o).OnComplete(() => called = true).OnKill(() => called = true);
        Frames(2);
        EngineObject.Destroy(o);
        // Two more seconds would be enough to finish the tween, so neither callback firing shows
        // it was dropped and not completed.
        Frames(20);
        Assert.False(called);
        Assert.False(Tweens.IsTweening(o));
    }

    [Fact]
    public void Kill_complete_pause_and_restart_by_target_or_id()
    {
        float value = 0;
        var tween = Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetId("move");
        Assert.Equal(1, Tweens.Pause("move"));
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(0f, value);
        Tweens.Play("move");
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(2f, value);
        // Kill with complete jumps to the end value before removing the tween; without it the
        // value would stay at 2. Pause and Kill return how many tweens matched, so a second Kill
        // gives 0.
        Assert.Equal(1, Tweens.Kill("move", complete: true));
        Assert.Equal(4f, value);
        Assert.False(tween.isActive);
        Assert.Equal(0, Tweens.Kill("move"));
    }

    [Fact]
    public void A_punch_springs_back_to_its_start()
    {
        var value = new System.Numerics.Vector3(1, 1, 1);
        Tweens.Punch(() => value, v => value = v, new System.Numerics.Vector3(1, 0, 0), 1f, vibrato: 4);
        Tweens.Update(0.125f, 0.125f);
        Assert.True(value.X > 1.5f);
        // In total 1.375 s pass, beyond the 1 s duration, and the value must return to its start
        // exactly, with no drift.
        for (int i = 0; i < 10; i++) Tweens.Update(0.125f, 0.125f);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 1), value);
    }

    [Fact]
    public void Shortcuts_target_what_they_move_and_die_with_it()
    {
        var o = new SceneObject("mover");
        var sprite = o.AddComponent<SpriteRenderer>();
        o.transform.DOMove(new System.Numerics.Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        sprite.DOFade(0f, 1f).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(2f, o.transform.position.X, 3);
        Assert.Equal(0.5f, sprite.color.a, 3);
        Assert.True(Tweens.IsTweening(o.transform));
        EngineObject.Destroy(o);
        Frames(2);
        // The tweens target the transform and the renderer, not the object itself, yet destroying
        // the object must end both.
        Assert.False(Tweens.IsTweening(o.transform));
        Assert.False(Tweens.IsTweening(sprite));
    }

    [Fact]
    public void Ui_shortcuts_fade_graphics_and_groups_and_move_anchored_positions()
    {
        var o = SceneObject.Create<RectTransform>("panel");
        var image = o.AddComponent<Engine.UI.Image>();
        var group = o.AddComponent<Engine.UI.CanvasGroup>();
        var rect = (RectTransform)o.transform;
        image.DOFade(0f, 1f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        rect.DOAnchorPos(new System.Numerics.Vector2(100, 0), 1f).SetEase(Ease.Linear);
        Tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, image.color.a, 3);
        Assert.Equal(0.75f, group.alpha, 3);
        Assert.Equal(50f, rect.anchoredPosition.X, 3);
        // The sum is 3 if each shortcut registered its tween under the component it was called on.
        Assert.Equal(3, image.DOKill() + group.DOKill() + Tweens.Kill(rect));
    }

    /// <summary>
    /// These eases return negative progress early on, so the shake must cope with values below 0. A
    /// setter or update failure would be logged, not thrown, which is why the recorder is checked.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void A_shake_under_an_ease_that_dips_below_zero_keeps_shaking_and_ends_on_its_start(Ease ease)
    {
        var log = new RecordingLog();
        var saved = EngineLog.output;
        EngineLog.output = log;
        try
        {
            var value = new System.Numerics.Vector3(1, 2, 3);
            Tweens.Shake(() => value, v => value = v, System.Numerics.Vector3.One * 5, 1f, vibrato: 20).SetEase(ease);
            for (int i = 0; i < 12; i++) Tweens.Update(0.1f, 0.1f);

            Assert.Empty(log.Exceptions);
            Assert.Equal(new System.Numerics.Vector3(1, 2, 3), value);
        }
        finally
        {
            EngineLog.output = saved;
        }
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_logged_once_and_dropped_while_the_others_play_on()
    {
        var log = new RecordingLog();
        var saved = EngineLog.output;
        EngineLog.output = log;
        try
        {
            float broken = 0f, healthy = 0f;
            Tweens.To(() => broken, _ => throw new InvalidOperationException("setter"), 1f, 1f);
            Tweens.To(() => healthy, v => healthy = v, 1f, 1f);
            // The faulty tween must go after its first failure: were it kept, twelve updates would
            // log more than one exception.
            for (int i = 0; i < 12; i++) Tweens.Update(0.1f, 0.1f);

            Assert.Single(log.Exceptions);
            Assert.Equal(1f, healthy);
            Assert.Equal(0, Tweens.runningCount);
        }
        finally
        {
            EngineLog.output = saved;
        }
    }
}
