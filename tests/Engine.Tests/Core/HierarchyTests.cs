/*
 * Tests the object tree: sibling order, lookups, parenting, coordinate conversion and prefab
 * creation. The base class supplies a fresh engine for each test, and the trees are built with
 * Child, whose call order becomes the sibling order. Names turns that order into a string, while
 * AssertNear compares vectors with a small tolerance because rotations by 90 degrees do not come
 * out exact in floats.
 */
using System.Numerics;

namespace Tessary.Engine.Tests.Core;

public sealed class HierarchyTests : EngineTest
{
    private interface IMarker
    {
    }

    /// <summary>
    /// Carries both a class and an interface, so the same component can be looked up by either
    /// type.
    /// </summary>
    private sealed class Marked : Behaviour, IMarker
    {
    }

    [Fact]
    public void Children_keep_sibling_order_and_can_be_moved_first_last_or_to_an_index()
    {
        var root = new SceneObject("root").transform;
        var a = Child("a", root);
        var b = Child("b", root);
        var c = Child("c", root);

        c.SetAsFirstSibling();
        Assert.Equal("c,a,b", Names(root));
        c.SetAsLastSibling();
        // Before this call the order is a,b,c. Taking a out and putting it back at index 1 gives
        // b,a,c.
        a.SetSiblingIndex(1);
        Assert.Equal("b,a,c", Names(root));
        Assert.Equal(2, c.GetSiblingIndex());
        // a is a child of root, so this would close a loop in the tree, and it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Fact]
    public void Lookups_search_in_hierarchy_order_and_respect_inactive_objects()
    {
        var root = new SceneObject("root");
        var first = Child("first", root.transform).sceneObject;
        var inner = Child("inner", first.transform).sceneObject;
        var second = Child("second", root.transform).sceneObject;
        var deep = inner.AddComponent<Marked>();
        var late = second.AddComponent<Marked>();

        Assert.Same(deep, root.GetComponentInChildren<IMarker>());
        // The search goes depth first: deep, two levels down under first, comes before late on the
        // next sibling.
        Assert.Equal([deep, late], root.GetComponentsInChildren<Marked>());
        // The upward search starts at the object itself, which is where deep sits. From first it
        // finds nothing, since children are not searched.
        Assert.Same(deep, inner.GetComponentInParent<Marked>());
        Assert.Null(first.GetComponentInParent<Marked>());

        // Makes deep inactive through its ancestor, although inner itself was not switched off.
        first.SetActive(false);
        Assert.Same(late, root.GetComponentInChildren<Marked>());
        Assert.Equal([deep, late], root.GetComponentsInChildren<Marked>(includeInactive: true));
        // The scene-wide Find misses an inactive object, while Transform.Find below still reaches
        // it by a path relative to root.
        Assert.Null(SceneObject.Find("root/first/inner"));
        Assert.Same(inner.transform, root.transform.Find("first/inner"));
        // A leading slash is accepted, and a bare name also finds an object that is not at the
        // root.
        Assert.Same(second, SceneObject.Find("/root/second"));
        Assert.Same(second, SceneObject.Find("second"));
        Assert.Same(late, SceneObject.FindFirstComponent<Marked>());
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one()
    {
        var parent = new SceneObject("parent").transform;
        parent.localPosition = new Vector3(10, 20, 5);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child").transform;
        child.position = new Vector3(1, 2, 3);

        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), child.position);

        // Detaching with the world pose kept makes the local position (1, 2, 3) again. The next
        // call then keeps those local numbers under the parent.
        child.SetParent(null, worldPositionStays: true);
        child.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(1, 2, 3), child.localPosition);
        // Local (1, 2, 3) scales to (2, 4, 3), turns by 90 degrees to (-4, 2, 3), and the parent's
        // position makes it (6, 22, 8).
        AssertNear(new Vector3(10 - 4, 20 + 2, 8), child.position);
    }

    [Fact]
    public void Points_directions_and_vectors_transform_both_ways()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(5, 0, 0);
        t.localEulerAngles = new Vector3(0, 0, 90);
        t.localScale = new Vector3(2, 2, 2);

        // A point takes scale, rotation and position: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0),
        // then (5, 2, 0). A direction takes the rotation alone, and a vector takes rotation and
        // scale.
        AssertNear(new Vector3(5, 2, 0), t.TransformPoint(Vector3.UnitX));
        AssertNear(Vector3.UnitX, t.InverseTransformPoint(new Vector3(5, 2, 0)));
        AssertNear(Vector3.UnitY, t.TransformDirection(Vector3.UnitX));
        AssertNear(new Vector3(0, 2, 0), t.TransformVector(Vector3.UnitX));
        AssertNear(Vector3.UnitX, t.InverseTransformVector(new Vector3(0, 2, 0)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        var back = new SceneObject("u").transform;
        // Angles read back may differ from those set and still describe the same turn, so the test
        // compares rotations and not angles.
        back.eulerAngles = t.eulerAngles;
        var q1 = t.rotation;
        var q2 = back.rotation;
        // q and -q are the same rotation, hence the absolute value. A dot product above 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{t.eulerAngles} does not reproduce the rotation");
    }

    [Fact]
    public void Prefabs_build_fresh_trees_under_a_parent_and_wake_them_in_place()
    {
        int built = 0;
        var prefab = new Prefab("Coin", () =>
        {
            built++;
            var o = new SceneObject("coin");
            var probe = o.AddComponent<Probe>();
            // Set after AddComponent, yet it still has to see Awake. That holds because objects
            // built inside a prefab wake after the factory returns and the parent is set.
            probe.OnCall = (p, call) =>
            {
                if (call == "Awake") Journal.Add("parent:" + p.transform.parent?.sceneObject.name);
            };
            return o;
        });
        var pile = new SceneObject("pile").transform;
        pile.position = new Vector3(100, 0, 0);

        var one = prefab.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity, pile);
        var two = prefab.Instantiate(pile);

        Assert.Equal(2, built);
        Assert.NotSame(one, two);
        // The position argument is in world space: taken as local, it would land at x 101 under
        // the pile.
        AssertNear(new Vector3(1, 2, 3), one.transform.position);
        // The probe's own Awake line is filtered out, so the check does not depend on whether it
        // comes before or after the callback's line.
        Assert.Equal(["parent:pile", "coin.OnEnable", "parent:pile", "coin.OnEnable"], Journal.Where(l => l != "coin.Awake"));
    }

    private static Transform Child(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o.transform;
    }

    private static string Names(Transform parent) =>
        string.Join(",", Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject.name));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
