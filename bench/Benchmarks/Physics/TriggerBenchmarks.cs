/*
 * Fills a headless engine with 300 colliders and times finding their trigger contacts, either pair
 * by pair with Overlaps or through Physics2D.StepTriggers. Setup has to run first, as it starts
 * the engine loop and fills the lists both benchmarks share. Each benchmark calls Move before it
 * looks for contacts, so the cost of moving is in both figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.Physics;

/// <summary>
/// Trigger contacts of 300 moving colliders at museum scale (visitors, coins and zones over a 60 x 60
/// unit floor), one step per frame: the engine's sweep against testing every pair exactly.
/// </summary>
[MemoryDiagnoser]
public class TriggerBenchmarks
{
    private const int Count = 300;
    private readonly List<Collider2D> colliders = new();
    private Vector2[] velocity = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        var random = new Random(11);
        velocity = new Vector2[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("c" + i);
            o.transform.position = new Vector3(random.NextSingle() * 60, random.NextSingle() * 60, 0);
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<CircleCollider2D>(),
                1 => o.AddComponent<BoxCollider2D>(),
                _ => o.AddComponent<PolygonCollider2D>(),
            };
            // Shape goes by i % 3 and trigger by i % 4, so triggers come in each shape: 0 is a
            // circle, 4 a box, 8 a polygon.
            c.isTrigger = i % 4 == 0;
            colliders.Add(c);
            velocity[i] = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.1f;
        }
        EngineLoop.RunFrame();
    }

    private void Move()
    {
        frame++;
        // The direction flips every 200 frames, so colliders swing back instead of drifting apart;
        // at up to 0.05 per axis and frame, one leg covers at most about 10 units.
        float sign = (frame / 200) % 2 == 0 ? 1 : -1;
        for (int i = 0; i < colliders.Count; i++) colliders[i].transform.position += new Vector3(velocity[i] * sign, 0);
    }

    [Benchmark(Baseline = true)]
    public int EveryPair()
    {
        Move();
        int touching = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never tests a collider against itself.
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if ((a.isTrigger || b.isTrigger) && a.Overlaps(b)) touching++;
            }
        }
        return touching;
    }

    [Benchmark]
    public void Sweep()
    {
        Move();
        Physics2D.StepTriggers();
    }
}
