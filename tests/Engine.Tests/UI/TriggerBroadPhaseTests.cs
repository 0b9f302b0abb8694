/*
 * Checks the trigger contacts in Physics2D in two ways. The first test moves random colliders for
 * several frames and compares the reported contacts with a plain test of every pair. The second
 * measures that repeated trigger steps over unmoving colliders allocate no memory. Name puts each
 * pair in a fixed order so that both sets of contacts can be compared.
 */
using System.Numerics;

namespace Tessary.Engine.Tests.UI;

public sealed class TriggerBroadPhaseTests : Core.EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_sweep_finds_the_same_contacts_as_testing_every_pair(int seed)
    {
        // The seed fixes the whole sequence of shapes, moves and toggles, so a failing case can be
        // repeated.
        var random = new Random(seed);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject("c" + i);
            o.transform.position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 40 - 20, 0);
            o.transform.localEulerAngles = new Vector3(0, 0, random.NextSingle() * 360);
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<CircleCollider2D>(),
                1 => o.AddComponent<BoxCollider2D>(),
                _ => o.AddComponent<PolygonCollider2D>(),
            };
            if (c is CircleCollider2D circle) circle.radius = 0.3f + random.NextSingle() * 2;
            if (c is BoxCollider2D box) box.size = new Vector2(0.5f + random.NextSingle() * 3, 0.5f + random.NextSingle() * 3);
            // About one collider in four is a trigger, which leaves many pairs without any
            // trigger; those must not be reported.
            c.isTrigger = random.Next(4) == 0;
            colliders.Add(c);
        }

        for (int frame = 0; frame < 5; frame++)
        {
            foreach (var c in colliders)
            {
                c.transform.position += new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, 0);
                // Switching about one in twenty on or off per frame also covers contacts that end
                // or begin without a move.
                if (random.Next(20) == 0) c.enabled = !c.enabled;
            }
            Frames();

            var expected = new HashSet<(string, string)>();
            for (int i = 0; i < colliders.Count; i++)
            {
                // Starting at i + 1 visits each pair once, 11,175 pairs for 150 colliders.
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    var (a, b) = (colliders[i], colliders[j]);
                    if ((a.isTrigger || b.isTrigger) && a.isActiveAndEnabled && b.isActiveAndEnabled && a.Overlaps(b)) expected.Add(Name(a, b));
                }
            }
            var actual = Physics2D.currentContacts.Select(p => Name(p.Item1, p.Item2)).ToHashSet();
            // Guards against a scene so sparse that two nearly empty sets would match.
            Assert.True(expected.Count > 5, "the scene should have some contacts");
            // Sets have no order of their own, so both are sorted before comparing.
            Assert.Equal(expected.Order(), actual.Order());
        }
    }

    [Fact]
    public void A_steady_trigger_step_allocates_nothing()
    {
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("c" + i);
            o.transform.position = new Vector3(random.NextSingle() * 60, random.NextSingle() * 60, 0);
            var c = i % 2 == 0 ? (Collider2D)o.AddComponent<BoxCollider2D>() : o.AddComponent<PolygonCollider2D>();
            c.isTrigger = i % 3 == 0;
        }
        Frames(2);

        // One step outside the measurement, after two frames, lets any buffers grow to size first.
        Physics2D.StepTriggers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Physics2D.StepTriggers();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Contacts may come as (a, b) or (b, a); ordering by name makes them equal. The order is
    /// ordinal, so "c10" comes before "c2".
    /// </summary>
    private static (string, string) Name(Collider2D a, Collider2D b) =>
        string.CompareOrdinal(a.name, b.name) < 0 ? (a.name, b.name) : (b.name, a.name);
}
