/*
 * Covers effects and the components that play them: the particle pool, the destroyer that returns
 * an effect by itself, the timed particle playable, the binder that passes a view model's trigger
 * on to playables, and the scale pulse. Each test builds its own small tree and steps it with
 * Frames, 0.1 seconds at a time. Durations are therefore checked by counting frames on either side
 * of the expected end.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class PlayableTests : SceneTest
{
    private static readonly Prefab Spark = new("Spark", () =>
    {
        var fx = new SceneObject("Spark");
        fx.AddComponent<ParticleSystem>();
        return fx;
    });

    [Fact]
    public void AFixedParticleTemplateHandsOutItsClonesThenNothingUntilOneIsRecycled()
    {
        var pool = Root("Fx").AddComponent<ParticlePool>();
        // The template is fixed at two clones, so a third request gets null instead of a new
        // clone, and a recycled clone is what the next request receives.
        pool.RegisterPrefab(Spark, 2);
        var first = pool.CreateFx(Spark);
        var second = pool.CreateFx(Spark);
        Assert.True(first!.activeSelf && second!.activeSelf);
        Assert.Null(pool.CreateFx(Spark));
        pool.RecycleFx(first);
        Assert.Same(first, pool.CreateFx(Spark));
    }

    [Fact]
    public void ADestroyerRecyclesItsEffectAfterItsDuration()
    {
        var pool = Root("Fx").AddComponent<ParticlePool>();
        var timed = new Prefab("Timed", () =>
        {
            var fx = new SceneObject("Timed");
            fx.AddComponent<ParticleDestroyer>().duration = 0.3f;
            return fx;
        });
        var effect = pool.CreateFxDynamic(timed, new Vector3(1, 2, 0), Quaternion.Identity, null)!;
        Assert.Equal(new Vector3(1, 2, 0), effect.transform.position);
        // Five frames are 0.5 seconds, past the 0.3 second duration. The effect must then be
        // inactive and back in the free queue, not destroyed.
        Frames(5);
        Assert.False(effect.activeSelf);
        Assert.Contains(effect, pool.fxPool!.GetConfig(timed)!.freeQueue);
    }

    [Fact]
    public void AParticlePlayableLastsItsDurationFromTheLatestPlay()
    {
        var owner = Root("Owner");
        var fx = Child(owner, "Fx").AddComponent<ParticleSystem>();
        var playable = owner.AddComponent<ParticlePlayable>();
        playable.fx = fx;
        playable.duration = 1f;

        playable.Play();
        Frames(5);
        // This restarts the second. Nine frames later 1.4 seconds have passed since the first Play
        // but only 0.9 since this one, so the effect must still show; two more frames bring it to
        // 1.1 and hide it.
        playable.Play();
        Frames(9);
        Assert.True(fx.sceneObject.activeSelf);
        Frames(2);
        Assert.False(fx.sceneObject.activeSelf);
    }

    [Fact]
    public void ATriggerPlaysEveryEffectBelowTheBinderInactiveOnesIncluded()
    {
        var screen = Root("Screen");
        var context = screen.AddComponent<DataContext>();
        var binder = screen.AddComponent<TessaryPlayableBinder>();
        binder.path = nameof(EffectViewModel.Celebrate);
        var shown = Child(screen, "Shown").AddComponent<CountingPlayable>();
        var hidden = Child(screen, "Hidden");
        var hiddenPlayable = hidden.AddComponent<CountingPlayable>();
        // The hidden playable is inactive before the context gets its source, so the trigger must
        // reach it through a search that includes inactive objects.
        hidden.SetActive(false);
        Frames(1);
        var vm = new EffectViewModel();
        context.Source = vm;

        vm.Celebrate.Invoke(PlayableAction.Play);
        vm.Celebrate.Invoke(PlayableAction.Stop);
        Assert.Equal(["Play", "Stop"], shown.Calls);
        Assert.Equal(["Play", "Stop"], hiddenPlayable.Calls);

        // Only the binder component goes, not the screen. It must detach from the trigger, so the
        // Play below leaves the count at 2.
        EngineObject.Destroy(binder);
        Frames(1);
        vm.Celebrate.Invoke(PlayableAction.Play);
        Assert.Equal(2, shown.Calls.Count);
    }

    [Fact]
    public void AScalePulseCanBeStoppedAndARepeatedPlayStartsOver()
    {
        var item = Root("Item");
        var pulse = item.AddComponent<ItemScalePlayable>();
        pulse.duration = 0.5f;
        pulse.scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        pulse.scaleRange = [Vector3.One, new Vector3(2f, 2f, 2f)];

        pulse.Play();
        Frames(3);
        float before = item.transform.localScale.X;
        // With a straight curve over 0.5 seconds, three frames take the scale roughly 0.6 of the
        // way from 1 to 2. One frame after a restart it is only about 0.2 of the way, hence
        // smaller.
        pulse.Play();
        Frames(1);
        Assert.True(item.transform.localScale.X < before);
        pulse.Stop();
        Assert.False(pulse.IsPlaying);
        // Read after Stop: the scale must stay where it is, with no further animation steps.
        var frozen = item.transform.localScale;
        Frames(3);
        Assert.Equal(frozen, item.transform.localScale);
    }

    public sealed class EffectViewModel : BindableObject
    {
        public PlayableTrigger Celebrate { get; } = new();
    }

    /// <summary>
    /// Logs the calls by name and in order, so a test can check both which actions arrived and
    /// their sequence.
    /// </summary>
    private sealed class CountingPlayable : Behaviour, ITessaryPlayable
    {
        public List<string> Calls { get; } = new();

        public void Play() => Calls.Add("Play");

        public void Stop() => Calls.Add("Stop");

        public void Resume() => Calls.Add("Resume");

        public void Pause() => Calls.Add("Pause");
    }
}
