/*
 * Builds a page where lit showcases sit in world space under a UI panel that shows the blurred
 * frame. Build sets up the camera, lit floor, plinths and fossils first, collecting one light per
 * showcase, then hands the lights to the lighting component. A LightingGalleryDriver on the same
 * object animates them and, every frame, gives the panel the global texture it displays. The
 * driver therefore needs both its lighting and background references from here.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The museum's 2D lights on lit showcases and the blurred frame behind a panel: "--scene gallery/lighting".</summary>
public static class LightingGalleryScene
{
    public const string Name = "gallery/lighting";

    public static void Build(Scene scene)
    {
        GameFonts.RegisterAll();
        GalleryStage.CreateCamera(ArtPage.Hex(0x5B3A29));
        var lit = Shader.Find("Sprites/Lit");
        // One material is shared by floor, plinths and fossils. If the shader is not found it
        // stays null, and null is what the renderers are given.
        var material = lit is null ? null : new Material(lit);
        var floor = GalleryStage.AddSprite("Floor", "square", new Vector2(0, 0f), ArtPage.Hex(0xE8B77A));
        floor.drawMode = SpriteDrawMode.Sliced;
        // Matches the 1080 by 1920 canvas at 100 pixels per unit, so the floor fills it.
        floor.size = new Vector2(10.8f, 19.2f);
        floor.sharedMaterial = material;
        var blur = floor.sceneObject.AddComponent<BlurRenderer>();
        blur.m_BlurShader = Shader.Find("Hidden/Blur");

        var lighting = new SceneObject("Lighting").AddComponent<Tessary2DLighting>();
        lighting.sunColor = ArtPage.Hex(0xFFF1B0);
        lighting.sunIntensity = 0.45f;
        lighting.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var configs = new List<LightingConfig>();
        string[] fossils = ["Fossil_F_A1", "Fossil_F_B2", "Fossil_F_C3", "Fossil_F_D4", "Fossil_F_E5", "Fossil_F_F1"];
        for (int i = 0; i < fossils.Length; i++)
        {
            // Three columns by two rows: i = 4 gives column 1, row 1, so x = 0 and y = -3.2.
            var at = new Vector2(-3.2f + i % 3 * 3.2f, 3.2f - i / 3 * 6.4f);
            var plinth = GalleryStage.AddSprite("Plinth " + i, "panel", at + new Vector2(0, -1.1f), ArtPage.Hex(0x8A5A3B));
            plinth.drawMode = SpriteDrawMode.Sliced;
            plinth.size = new Vector2(2.4f, 0.9f);
            plinth.sharedMaterial = material;
            var fossil = new SceneObject("Fossil " + i).AddComponent<SpriteRenderer>();
            fossil.sprite = ArtPage.Find("Fossils", fossils[i]);
            fossil.transform.position = new Vector3(at, 0);
            fossil.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
            fossil.sharedMaterial = material;
            fossil.sortingOrder = 2;
            configs.Add(new LightingConfig
            {
                position = new Vector3(at.X, at.Y + 0.4f, 1.2f),
                range = 2.2f,
                intensity = 0.8f,
                color = i % 2 == 0 ? ArtPage.Hex(0xFFD08A) : ArtPage.Hex(0xA9D8FB),
            });
        }
        // The driver reports showcases 1 to 6, so the number of fossils and its loop have to
        // change together.
        lighting.configs = [.. configs];
        var driver = lighting.sceneObject.AddComponent<LightingGalleryDriver>();
        driver.lighting = lighting;

        var art = ArtPage.Create("Lighting");
        var page = art.root;
        // The page's cream backdrop would hide the lit museum below it.
        page.Find("Background")?.sceneObject.SetActive(false);
        var blurred = UIObjects.FromTopLeft("Blurred", page, 60, 1180, 960, 560).sceneObject.AddComponent<RawImage>();
        // The same rectangle as the panel in fractions of the canvas, so the panel shows what lies
        // behind it. V runs from the bottom: the panel ends at 1180 + 560 = 1740, giving 1 -
        // 1740/1920 = 0.094.
        blurred.uvRect = new Rect(60f / 1080f, 1f - 1740f / 1920f, 960f / 1080f, 560f / 1920f);
        driver.background = blurred;
        // First among its siblings, so the card and labels draw over it.
        blurred.transform.SetSiblingIndex(0);
        var card = art.Sprite(page, "UI", "panel_paper", 140, 1120, 800, 130, Image.Type.Sliced).rectTransform;
        art.Label(card, "Blurred background", 20, 8, 760, 64, 44, ArtPage.Ink);
        art.Label(card, "The frame behind, halved and blurred in four passes", 20, 70, 760, 48, 30, ArtPage.Muted, display: false);
    }
}
