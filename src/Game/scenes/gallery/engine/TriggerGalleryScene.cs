/*
 * Fills a page with six trigger circles and 300 small moving colliders. TriggerWalker on each
 * visitor does the rest: it moves the visitor and recolours it as trigger contacts begin and end.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Trigger contacts at museum scale: 300 wandering visitors light up while they stand in a showcase zone.</summary>
public static class TriggerGalleryScene
{
    public const string Name = "gallery/triggers";

    public static void Build(Scene scene)
    {
        var kit = EngineGalleryKit.Create("Trigger contacts", "触发接触", new Color(0.13f, 0.15f, 0.19f));
        kit.Caption(120, "300 visitors, 6 zones", "300名游客，6个区域",
            "Each dot is a moving collider; a zone is a trigger. Contacts come from a sweep along x each frame, not from testing every pair; a visitor inside a zone turns orange.",
            "每个点是移动的碰撞体；区域是触发器。接触每帧由沿x轴的扫描得出，而不是两两测试；进入区域的游客变成橙色。");
        for (int i = 0; i < 6; i++)
        {
            // Two columns and three rows: zone 3 is column 1, row 1, at (2.6, -1).
            var zone = EngineGalleryKit.WorldSprite("Zone" + i, "circle", new Vector2(-2.6f + (i % 2) * 5.2f, 3.5f - (i / 2) * 4.5f), new Color(0.4f, 0.6f, 1f, 0.25f), 3.2f);
            var trigger = zone.sceneObject.AddComponent<CircleCollider2D>();
            trigger.isTrigger = true;
            trigger.radius = 0.3f;
        }
        // The fixed seed gives the same crowd on each run.
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            // Starting points lie within x -4.8 to 4.8 and y -9.5 to 4.5, inside the box where
            // TriggerWalker turns visitors back.
            var visitor = EngineGalleryKit.WorldSprite("Visitor" + i, "circle", new Vector2(random.NextSingle() * 9.6f - 4.8f, random.NextSingle() * 14f - 9.5f), new Color(0.8f, 0.85f, 0.9f), 0.25f);
            visitor.sortingOrder = 5;
            visitor.sceneObject.AddComponent<CircleCollider2D>().radius = 0.3f;
            var walker = visitor.sceneObject.AddComponent<TriggerWalker>();
            // Either component falls between -1.2 and 1.2 units a second.
            walker.velocity = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2.4f;
        }
    }
}
