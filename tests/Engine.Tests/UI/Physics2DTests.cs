/*
 * Checks collider queries, trigger callbacks and taps on scene objects. Collider<T> creates a
 * scene object in world space, outside the canvas, and Contacts logs what is reported to it.
 * Overlap queries and point tests are asked directly, without a frame, while trigger and pointer
 * events appear only after Frames has run.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class Physics2DTests : UITest
{
    private sealed class Contacts : Behaviour, ITriggerHandler2D, IPointerClickHandler
    {
        public List<string> log { get; } = new();

        public void OnTriggerEnter2D(Collider2D other) => log.Add("enter " + other.name);

        public void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name);

        public void OnPointerClick(PointerEventData eventData) => log.Add("click");
    }

    /// <summary>
    /// The default layer 0 is the one that a layerMask of 1 selects.
    /// </summary>
    private static T Collider<T>(string name, Vector2 at, int layer = 0) where T : Collider2D, new()
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(at, 0);
        return o.AddComponent<T>();
    }

    [Fact]
    public void Overlap_circle_fills_the_buffer_with_shapes_in_reach_on_the_masked_layers()
    {
        Collider<BoxCollider2D>("Box", new Vector2(2, 0)).size = new Vector2(2, 2);
        Collider<CircleCollider2D>("Circle", new Vector2(0, 3)).radius = 1;
        Collider<PolygonCollider2D>("Far", new Vector2(10, 10));
        Collider<CircleCollider2D>("OtherLayer", Vector2.Zero, layer: 3);
        var buffer = new Collider2D[8];

        // The box's near edge is at x = 1, within 1.5, while the circle's lowest point is at y =
        // 2, out of reach. OtherLayer lies at the centre, but bit 3 is not in the mask.
        int count = Physics2D.OverlapCircle(Vector2.Zero, 1.5f, buffer, layerMask: 1);
        Assert.Equal(new[] { "Box" }, buffer.Take(count).Select(c => c.name));
        count = Physics2D.OverlapCircle(Vector2.Zero, 2.1f, buffer);
        // The names are sorted first, so the test does not depend on the order in which colliders
        // are found.
        Assert.Equal(new[] { "Box", "Circle", "OtherLayer" }, buffer.Take(count).Select(c => c.name).OrderBy(n => n));
        // Three shapes are in reach, but the result is the number written, limited by the one-slot
        // buffer.
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 2.1f, new Collider2D[1]));
    }

    [Fact]
    public void Rotated_and_scaled_polygons_are_tested_in_their_own_space()
    {
        var box = Collider<BoxCollider2D>("Box", Vector2.Zero);
        box.size = new Vector2(4, 1);
        // A quarter turn makes the 4 by 1 box reach 2 along y and only 0.5 along x.
        box.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(box.OverlapPoint(new Vector2(0, 1.8f)));
        Assert.False(box.OverlapPoint(new Vector2(1.8f, 0)));
        box.transform.localScale = new Vector3(1, 3, 1);
        // The scale acts on the box's own y axis, which now points along world x, so its reach
        // there grows from 0.5 to 1.5 and includes 1.4.
        Assert.True(box.OverlapPoint(new Vector2(1.4f, 0)));
    }

    [Fact]
    public void Triggers_report_enter_once_and_exit_when_the_other_leaves_or_is_disabled()
    {
        var zone = Collider<CircleCollider2D>("Zone", Vector2.Zero);
        zone.isTrigger = true;
        var contacts = zone.sceneObject.AddComponent<Contacts>();
        var coin = Collider<BoxCollider2D>("Coin", new Vector2(5, 0));
        Frames();
        Assert.Empty(contacts.log);

        coin.transform.position = new Vector3(0.5f, 0, 0);
        // The overlap lasts three frames but is reported once.
        Frames(3);
        Assert.Equal(new[] { "enter Coin" }, contacts.log);
        coin.enabled = false;
        Frames();
        Assert.Equal(new[] { "enter Coin", "exit Coin" }, contacts.log);
    }

    [Fact]
    public void Taps_reach_scene_colliders_through_the_camera_but_ui_on_top_wins()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // This is half the visible height: 19.2 units over 1920 pixels gives 100 pixels per unit.
        camera.orthographicSize = 9.6f;
        cameraObject.AddComponent<Physics2DRaycaster>();
        var target = Collider<BoxCollider2D>("Thing", new Vector2(-3, 0));
        var contacts = target.sceneObject.AddComponent<Contacts>();
        Frames();

        // World (-3, 0) is 300 pixels left of the screen's centre at 100 pixels per unit.
        Tap(new Vector2(540 - 300, 960));
        Assert.Equal(new[] { "click" }, contacts.log);

        Add<Image>(Box("Panel", Root, 0, 0, 1080, 1920));
        Frames();
        Tap(new Vector2(540 - 300, 960));
        // The panel covers the whole screen and takes the second tap, so the log still holds only
        // the first click.
        Assert.Single(contacts.log);
        Assert.True(Events.IsPointerOverUI());
    }
}
