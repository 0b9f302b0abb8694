using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>A headless loop that records draws, with a camera looking at a 10 x 10 unit square around the origin.</summary>
public abstract class RenderTest : EngineTest
{
    protected RenderTest()
    {
        Backend.Device.Recording = true;
        camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.orthographicSize = 5f;
        camera.rect = new Rect(0, 0, 1, 1);
    }

    protected Camera camera { get; }

    protected IReadOnlyList<RecordedDraw> Draws => Backend.Device.Draws;

    protected static Texture2D Solid(string name) => Texture2D.Solid(4, 4, Color32.White, name);

    protected static SpriteRenderer AddSprite(string name, Texture2D texture, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.localPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, name, pixelsPerUnit: 4);
        return r;
    }

    /// <summary>The draws into the screen after the camera's background quad, as texture ids.</summary>
    protected int[] ScreenTextures() => Draws.Where(d => d.Target.IsScreen).Skip(1).Select(d => d.Texture.Id).ToArray();
}
