using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;

namespace Tessary.Benchmarks.Rendering;

/// <summary>
/// One headless frame of 5,000 sprites over five sorting layers with eight canvases of 40 images each:
/// the canvases as camera canvases sorted in among the sprites (one draw order), against the same
/// canvases as overlays drawn after the world pass (the order before).
/// </summary>
[MemoryDiagnoser]
public class DrawOrderBenchmarks
{
    private const int Canvases = 8, ImagesPerCanvas = 40;

    [Params(false, true)]
    public bool Interleaved { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        var textures = BenchScene.MakeTextures();
        BenchScene.Camera();
        var sprites = BenchScene.AddSprites(textures);
        string[] layers = ["Background", "Default", "Item", "Effect", "UI"];
        // The camera of a camera canvas sees screen pixels; the sprites are laid out in them too.
        var camera = Camera.allCameras[0];
        camera.transform.position = new Vector3(540, 960, -10);
        camera.orthographicSize = 960;
        for (int i = 0; i < sprites.Length; i++)
        {
            var t = sprites[i].transform;
            t.position = t.position * 100f + new Vector3(540, 960, 0);
            t.localScale *= 100f;
            sprites[i].sortingLayerName = layers[i / 1000];
            sprites[i].sortingOrder = i % 7;
        }
        for (int c = 0; c < Canvases; c++)
        {
            var root = SceneObject.Create<RectTransform>("Canvas" + c);
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingLayerName = layers[c % layers.Length];
            canvas.sortingOrder = c % 4;
            if (Interleaved)
            {
                canvas.renderMode = RenderMode.ScreenSpaceCamera;
                canvas.worldCamera = camera;
            }
            for (int i = 0; i < ImagesPerCanvas; i++)
            {
                var rt = UIObjects.FromTopLeft("Image" + i, root.transform, i % 10 * 100, c * 220 + i / 10 * 50, 90, 40);
                rt.sceneObject.AddComponent<Image>().color = new Color(0.2f + c * 0.1f, 0.5f, 0.7f, 0.8f);
            }
        }
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        visible = sprites.Count(r => r.isVisible);
        if (visible < sprites.Length * 0.9) throw new InvalidOperationException($"Only {visible} sprites are in view.");
    }

    private int visible;

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame();
}
