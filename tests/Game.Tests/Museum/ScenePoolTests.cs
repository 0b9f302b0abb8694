/*
 * Checks how GoldCollectController lends a fixed set of bubbles to collectable models, and how
 * UnlockRespawnTipsController treats a tag it cannot match. Helpers build scene objects on a
 * headless engine and note them in a shared list, which Dispose destroys before running one last
 * frame. A bubble test fills the pool through Bubbles, registers a Tips model with an Anchor, and
 * then reads Items and FreePool.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The fixed widget pools over the scene: tip bubbles and museum price tags.</summary>
public sealed class ScenePoolTests : IDisposable
{
    /// <summary>
    /// Holds each scene object a test creates; one left out of this list would not be destroyed by
    /// Dispose and could outlive its test in the static engine loop.
    /// </summary>
    private readonly List<SceneObject> made = new();

    public ScenePoolTests() => EngineLoop.Initialize(new HeadlessBackend());

    public void Dispose()
    {
        foreach (var o in made) EngineObject.Destroy(o);
        EngineLoop.RunFrame();
    }

    /// <summary>
    /// A minimal collectable that keeps the last position it was given, so a test can read back
    /// what the controller sent.
    /// </summary>
    private sealed class Tips : BindableObject, IGoldCollectable
    {
        public BooleanEvent CollectTipTrigger { get; } = new();

        public Vector3 Position { get; private set; }

        public void SetCollectPosition(Vector3 position) => Position = position;
    }

    /// <summary>
    /// Builds a controller owning the given number of bubbles. The contexts are assigned before
    /// Initialize, and their array order is the order in which they are lent.
    /// </summary>
    private GoldCollectController Bubbles(int count)
    {
        var o = new SceneObject("Bubbles");
        made.Add(o);
        var controller = o.AddComponent<GoldCollectController>();
        controller.dataContexts = Enumerable.Range(0, count).Select(i =>
        {
            var w = new SceneObject("Bubble" + i);
            made.Add(w);
            return w.AddComponent<DataContext>();
        }).ToArray();
        controller.Initialize();
        return controller;
    }

    private Transform Anchor(Vector2 at)
    {
        var o = new SceneObject("Anchor");
        made.Add(o);
        o.transform.position = new Vector3(at, 0);
        return o.transform;
    }

    [Fact]
    public void Bubbles_are_lent_in_order_and_a_freed_one_is_lent_last()
    {
        var controller = Bubbles(3);
        var a = new Tips();
        var b = new Tips();
        // Without an anchor the registration lends nothing, and unregistering a model that holds
        // no bubble must do no harm.
        controller.RegisterShowcaseTip(a, null);
        Assert.Empty(controller.Items);
        controller.UnregisterShowcaseTip(a);

        controller.RegisterShowcaseTip(a, Anchor(new Vector2(1, 2)));
        controller.RegisterShowcaseTip(b, Anchor(new Vector2(3, 4)));
        // Kept to show that b stays on its own bubble when a leaves: b moves from index 1 to 0 in
        // Items, but its context must not change.
        var second = controller.Items[1].DataContext;
        controller.UnregisterShowcaseTip(a);
        Assert.Same(b, Assert.Single(controller.Items).NestModel);
        Assert.Same(second, controller.Items[0].DataContext);
        // Contexts 0 and 2 are free now. The returned 0 stands at the end, so 2, which has not
        // been used yet, comes before it.
        Assert.Same(controller.dataContexts[0], controller.FreePool[^1]);
        Assert.False(controller.dataContexts[0].sceneObject.activeSelf);
        Assert.Same(b, controller.Items[0].DataContext.Source);
    }

    [Fact]
    public void A_registration_with_every_bubble_on_loan_is_skipped()
    {
        // One bubble for two models: the second registration must neither throw nor take the
        // bubble from the first.
        var controller = Bubbles(1);
        controller.RegisterShowcaseTip(new Tips(), Anchor(Vector2.Zero));
        controller.RegisterShowcaseTip(new Tips(), Anchor(Vector2.One));
        Assert.Single(controller.Items);
    }

    [Fact]
    public void The_collect_position_is_the_objects_world_position()
    {
        var controller = Bubbles(1);
        var tips = new Tips();
        var cameraObject = new SceneObject("Camera");
        made.Add(cameraObject);
        var camera = cameraObject.AddComponent<Camera>();
        // The camera stands away from the origin, so a position relative to the camera would
        // differ from the world position (5, 6, 0). The model receives the world position, while
        // the bubble itself is placed at the screen position.
        cameraObject.transform.position = new Vector3(2, 3, -10);
        controller.RegisterShowcaseTip(tips, Anchor(new Vector2(5, 6)));
        controller.Items[0].UpdateContextPos(camera, null, 0);
        Assert.Equal(new Vector3(5, 6, 0), tips.Position);
        var screen = camera.WorldToScreenPoint(new Vector3(5, 6, 0));
        Assert.Equal(screen.X, controller.Items[0].DataContext.transform.position.X, 2);
    }

    [Fact]
    public void A_museum_tag_whose_index_names_no_museum_is_left_unbound()
    {
        var o = new SceneObject("Tags");
        made.Add(o);
        var controller = o.AddComponent<UnlockRespawnTipsController>();
        var tag = new SceneObject("Tag");
        made.Add(tag);
        var view = tag.AddComponent<UnlockRespawnTipView>();
        // Binding an empty museum list leaves index 4 without a match, so the tag must be switched
        // off and get no item.
        view.index = 4;
        controller.dataContexts = [view];
        controller.Bind([]);
        Assert.Empty(controller.TipViewItems);
        Assert.False(tag.activeSelf);
    }
}
