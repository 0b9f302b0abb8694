/*
 * Drives a scene through 400 random steps in which Act is the hub: it destroys, toggles, kills,
 * completes, adds or starts something on a picked probe. StartTween and Body hook Act back into
 * tween callbacks and routine steps, so operations also run in the middle of a frame. The probe
 * and routine lists are never trimmed, so later picks can reach destroyed probes and finished
 * routines. One seeded generator feeds every choice, so adding or reordering a draw changes the
 * whole run after it.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine.Tests.Core;
using Tessary.Engine.Tweening;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>
/// Seeded random tweens and routines over objects that get destroyed, deactivated and killed
/// from inside tween callbacks and other routines: no frame throws and no position goes non-finite.
/// </summary>
public sealed class TweenAndRoutineFuzzTests : EngineTest, IDisposable
{
    private readonly Random random = new(777);
    private readonly List<Probe> probes = new();
    private readonly List<Routine> routines = new();

    public TweenAndRoutineFuzzTests() => Tweens.KillAll();

    // Endless tweens whose callbacks act on the scene would otherwise run on into later tests.
    public void Dispose() => Tweens.KillAll();

    private Probe Pick() => probes[random.Next(probes.Count)];

    /// <summary>
    /// Two draws in five give an edge length, 0 or -1; the others fall from 0 up to just under 2
    /// seconds.
    /// </summary>
    private float Duration() => random.Next(5) switch { 0 => 0f, 1 => -1f, _ => (float)random.NextDouble() * 2 };

    private void Act()
    {
        var probe = Pick();
        switch (random.Next(10))
        {
            case 0: EngineObject.Destroy(probe.sceneObject); break;
            case 1: probe.sceneObject.SetActive(!probe.sceneObject.activeSelf); break;
            case 2: probe.transform.DOKill(random.Next(2) == 0); break;
            case 3: StartTween(probe); break;
            case 4: Start(probe); break;
            case 5: if (routines.Count > 0) probe.StopRoutine(routines[random.Next(routines.Count)]); break;
            case 6: probe.StopAllRoutines(); break;
            case 7: Tweens.Kill(Pick().transform, random.Next(2) == 0); break;
            case 8: probes.Add(AddProbe($"P{probes.Count}", random.Next(2) == 0 ? Pick().transform : null)); break;
            default: Tweens.Complete(Pick().transform); break;
        }
    }

    private void StartTween(Probe probe)
    {
        var t = probe.transform;
        Tween tween = random.Next(5) switch
        {
            0 => t.DOMove(new Vector3(random.Next(-100, 100), random.Next(-100, 100), 0), Duration()),
            1 => t.DOScale(random.Next(0, 3), Duration()),
            2 => t.DOPunchPosition(Vector3.One * 10, Duration(), random.Next(-1, 12)),
            3 => t.DOShakeRotation(Duration(), 45f, random.Next(-1, 12)),
            _ => Tweens.Sequence().Append(t.DOLocalMoveX(5, Duration())).AppendCallback(Act).AppendInterval(Duration()),
        };
        // Loop counts run from -1 to 3. The casts treat the enum values as numbered from zero
        // without gaps, so a gap would yield undefined values.
        tween.SetLoops(random.Next(-1, 4), (LoopType)random.Next(3)).SetEase((Ease)random.Next(Enum.GetValues<Ease>().Length));
        if (random.Next(3) == 0) tween.OnComplete(Act);
        if (random.Next(3) == 0) tween.OnStepComplete(Act);
        // Updates come every frame, so the one-in-twenty draw keeps this callback from flooding
        // the scene with operations.
        if (random.Next(4) == 0) tween.OnUpdate(() => { if (random.Next(20) == 0) Act(); });
    }

    private void Start(Probe probe)
    {
        if (!probe.isActiveAndEnabled) return;
        routines.Add(probe.StartRoutine(Body(random.Next(1, 5))));
    }

    /// <summary>
    /// Depth bounds the nesting: a hosted child gets one less, and at 0 the &amp;&amp; skips Pick
    /// and yields null. Children started here are not put in the routines list, so Act cannot stop
    /// them by handle.
    /// </summary>
    private IEnumerator Body(int depth)
    {
        for (int i = random.Next(1, 4); i > 0; i--)
        {
            Act();
            yield return random.Next(4) switch
            {
                0 => null,
                1 => new WaitForSeconds(Duration()),
                2 => depth > 0 && Pick() is { isActiveAndEnabled: true } host ? host.StartRoutine(Body(depth - 1)) : null,
                _ => new WaitUntil(() => random.Next(3) == 0),
            };
        }
    }

    [Fact]
    public void Tweens_and_routines_survive_destroyed_targets_and_nested_starts_and_stops()
    {
        var log = new RecordingLog();
        var saved = EngineLog.output;
        EngineLog.output = log;
        try
        {
            // Probes 0 to 3 are roots; from 4 on, each hangs under a random earlier one, so
            // destroying a parent can take others along.
            for (int i = 0; i < 12; i++) probes.Add(AddProbe($"P{i}", i > 3 ? probes[random.Next(i)].transform : null));
            for (int step = 0; step < 400; step++)
            {
                Act();
                Frames(random.Next(1, 3));
                Assert.True(log.Exceptions.Count == 0, $"step {step}: {string.Join("\n", log.Exceptions)}");
                // One infinite or NaN term makes the sum non-finite, so a single test covers three
                // values. Destroyed probes are skipped.
                var bad = probes.FirstOrDefault(p => !p.isDestroyed && !float.IsFinite(p.transform.position.X + p.transform.position.Y + p.transform.lossyScale.X));
                Assert.True(bad is null, $"step {step}: {bad?.name} at {bad?.transform.position}");
            }
        }
        finally
        {
            EngineLog.output = saved;
        }
    }
}
