using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>What every gallery scene starts from: a camera over the design canvas (100 pixels per unit) and the gallery atlas.</summary>
public static class GalleryStage
{
    public const string AtlasName = "Sprites/Gallery";

    /// <summary>Half the canvas height in units: 1920 pixels at 100 per unit.</summary>
    public const float HalfHeight = 9.6f;

    public static Camera CreateCamera(Color background)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.orthographicSize = HalfHeight;
        camera.backgroundColor = background;
        return camera;
    }

    public static Sprite Sprite(string name) => SpriteAtlas.Load(AtlasName)?.GetSprite(name) ?? Engine.Sprite.placeholder;

    public static SpriteRenderer AddSprite(string name, string sprite, Vector2 position, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.localPosition = new Vector3(position, 0);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite(sprite);
        renderer.color = color;
        return renderer;
    }
}
