using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Builds the drawn museum from its layout: the props (floors, walls, trees, accessory parts) at the stage of
/// the owned-showcase count, with the trees of build sequences already played cut. Shared by the live museum
/// scene and the preview.
/// </summary>
public static class MuseumWorldBuilder
{
    public const string MuseumAtlas = "Sprites/Museum";
    public const string ShowcaseAtlas = "Sprites/Showcases";
    public const string StumpSprite = "Tree_Stump";

    /// <summary>The sorting order of an object standing at height y: lower in the scene draws in front.</summary>
    public static int DepthOrder(float y) => 400 - (int)MathF.Round(y * 10);

    /// <summary>The props under <paramref name="root"/>, by name.</summary>
    public static Dictionary<string, SceneObject> BuildProps(Transform root, MuseumLayout layout, int owned)
    {
        int stage = MuseumLayouts.StageOf(owned);
        var stageLayout = MuseumLayouts.LoadStage(layout, stage);
        var otherStages = OtherStageObjects(layout, stage);
        var cut = CutTrees(layout, owned);
        var atlas = SpriteAtlas.Load(MuseumAtlas);
        var props = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var prop in layout.props)
        {
            var o = new SceneObject(prop.name);
            o.transform.SetParent(root, false);
            o.transform.localPosition = new Vector3(prop.position, 0);
            o.transform.localScale = new Vector3(prop.scale, prop.scale, 1);
            var renderer = o.AddComponent<SpriteRenderer>();
            string sprite = prop.stageVariant ? prop.sprite + stageLayout.shadowAffix : prop.sprite;
            if (cut.Contains(prop.name)) sprite = StumpSprite;
            renderer.sprite = atlas?.GetSprite(sprite);
            renderer.drawMode = prop.drawMode;
            if (prop.drawMode != SpriteDrawMode.Simple) renderer.size = prop.size;
            renderer.flipX = prop.flipX;
            renderer.sortingLayerName = prop.layer;
            renderer.sortingOrder = prop.order;
            if (prop.animator.Length > 0) o.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Load("Animators/" + prop.animator);
            if (prop.hidden || otherStages.Contains(prop.name)) o.SetActive(false);
            props[prop.name] = o;
        }
        return props;
    }

    /// <summary>The objects shown only in stages other than <paramref name="stage"/>.</summary>
    public static HashSet<string> OtherStageObjects(MuseumLayout layout, int stage)
    {
        var own = MuseumLayouts.LoadStage(layout, stage).activeObjects;
        var other = Enumerable.Range(1, 3).Where(s => s != stage)
            .SelectMany(s => MuseumLayouts.LoadStage(layout, s).activeObjects).ToHashSet(StringComparer.Ordinal);
        other.ExceptWith(own);
        return other;
    }

    /// <summary>Trees of the build sequences already played for <paramref name="owned"/> showcases.</summary>
    public static HashSet<string> CutTrees(MuseumLayout layout, int owned) =>
        layout.respawn.newShowcaseConfigs.Where(c => c.showcaseCount <= owned).SelectMany(c => c.treeAnimators).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Whether a place is built for <paramref name="owned"/> showcases: a place stays garden until the build
    /// sequence of its own or an earlier place has played.
    /// </summary>
    public static bool PlaceBuilt(MuseumLayout layout, int placeIndex, int owned)
    {
        for (int i = 0; i <= placeIndex && i < layout.showcases.Length; i++)
        {
            var id = layout.showcases[i].itemID;
            foreach (var config in layout.respawn.newShowcaseConfigs)
            {
                if (config.showcase == id && config.showcaseCount > owned) return false;
            }
        }
        return true;
    }

    public static SpriteRenderer AddSprite(Transform parent, string name, SpriteAtlas? atlas, string sprite, Vector2 position, string layer, int order,
        float scale = 1f, Color? color = null)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = new Vector3(position, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sprite = atlas?.GetSprite(sprite);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        if (color is { } c) renderer.color = c;
        return renderer;
    }
}
