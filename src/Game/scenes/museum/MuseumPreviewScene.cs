/*
 * Draws a finished-looking museum from its layout data without running the game. Build reads the
 * museum number and the count of owned showcases from the scene name, BuildMuseum sets up camera,
 * props, showcases, lights, figures and the navigation floor, and BuildButtons adds the switches.
 * A button keeps no state: it loads the scene again under another name, so the name alone decides
 * what is shown. Sprites are layered by orders derived from their height on the floor, so things
 * lower in the picture cover those behind.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A museum as its layout and art draw it, with every showcase at its top stage, the skeletons in place and the
/// navigation mesh over it: "--scene museum-preview", "museum-preview/2" (museum 2), "museum-preview/2/3" (museum 2
/// with three showcases owned, so stage 2). The buttons at the bottom switch museum and stage.
/// </summary>
public static class MuseumPreviewScene
{
    public const string Name = "museum-preview";
    private const string MuseumAtlas = "Sprites/Museum";
    private const string ShowcaseAtlas = "Sprites/Showcases";
    /// <summary>
    /// The asset index looked for in a showcase's case art and floor art; BuildShowcase has a
    /// fallback for the first.
    /// </summary>
    private const int TopStage = 11;
    /// <summary>
    /// Height kept free for the buttons, out of 1920: they start at 1800 and are 96 high, which
    /// fits the band from 1790 down.
    /// </summary>
    private const float ButtonStrip = 130f;
    /// <summary>
    /// Indexed by stage, with slot 0 as filler so that stages 1 to 3 index directly: the button for
    /// stage 2 asks for 3 owned showcases.
    /// </summary>
    private static readonly int[] OwnedForStage = [0, 2, 3, 5];

    /// <summary>Every name the scene answers to.</summary>
    public static IEnumerable<string> Names()
    {
        // The plain name, then for each of three museums its own name and five with an owned
        // count: 1 + 3 * 6 = 19 names.
        yield return Name;
        for (int m = 1; m <= 3; m++)
        {
            yield return $"{Name}/{m}";
            for (int owned = 1; owned <= 5; owned++) yield return $"{Name}/{m}/{owned}";
        }
    }

    /// <summary>
    /// Missing parts fall back to museum 1 and 5 owned showcases, so "museum-preview/2" means
    /// museum 2 with 5. A part that is not a whole number makes int.Parse throw.
    /// </summary>
    public static void Build(Scene scene, string name)
    {
        var parts = name.Split('/');
        int museum = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        int owned = parts.Length > 2 ? int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
        BuildMuseum(MuseumLayouts.LoadMuseum(museum), owned);
        BuildButtons(museum, MuseumLayouts.StageOf(owned));
    }

    private static void BuildMuseum(MuseumLayout layout, int owned)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Two limits bound the camera size and the smaller wins: the museum's height filling the
        // view above the strip, and its width filling a 9:16 view. Bounds of 18 by 30 give about
        // 16.09 and 16, so 16 is used.
        var bounds = layout.camera.bounds;
        // The whole museum from the road up, above the buttons' strip.
        float size = Math.Min(bounds.size.Y / 2f / (1f - ButtonStrip / 1920f), bounds.size.X / 2f * 16f / 9f);
        // The button strip in world units: at size 16 the view is 32 high and the strip takes
        // 130/1920 of it, about 2.17. The camera is then placed so that the view's lower edge lies
        // this far below the bounds.
        float strip = ButtonStrip / 1920f * 2f * size;
        camera.orthographicSize = size;
        camera.transform.position = new Vector3(bounds.center.X, bounds.center.Y - bounds.size.Y / 2f - strip + size, -10);
        camera.backgroundColor = new Color(0.56f, 0.82f, 0.43f, 1f);

        var museumAtlas = SpriteAtlas.Load(MuseumAtlas);
        var root = new SceneObject("Museum_" + layout.respawnLevel);
        // The props are built first because the fences are then looked up under this root; one
        // that is not found is skipped.
        MuseumWorldBuilder.BuildProps(root.transform, layout, owned);
        // The fence of a full queue.
        foreach (var fence in layout.queue.configs) root.transform.Find(fence.obj)?.sceneObject.SetActive(true);

        var rows = GameDataSetRows();
        // The first owned showcases are drawn open and the rest locked. A count above the number
        // of showcases simply leaves none locked.
        for (int i = 0; i < layout.showcases.Length && i < owned; i++) BuildShowcase(root.transform, layout, layout.showcases[i], i, rows);
        for (int i = owned; i < layout.showcases.Length; i++) BuildLockedShowcase(root.transform, layout.showcases[i], i);
        foreach (var light in layout.lights.Take(owned))
        {
            // The layout's colour is kept, but its alpha is replaced: intensity 1 gives 0.45.
            var tint = new Color(light.color.r, light.color.g, light.color.b, 0.45f * light.intensity);
            AddSprite(root.transform, "Light_" + light.lightID, museumAtlas, "LightSpot", light.position, "Background", 7, light.range * 2f / 2.56f, tint);
        }

        BuildFigures(root.transform, layout, owned);

        var navigation = new SceneObject("Navigation").AddComponent<NavigationMeshManager>();
        // The navigation data is stored by owned count, starting at one. The clamp lets a count
        // beyond the list use the last entry, so 5 owned with three entries takes the third, and 0
        // takes the first.
        navigation.InitData(layout.navPathData[Math.Clamp(owned, 1, layout.navPathData.Length) - 1]);
        var highlight = new SceneObject("NavigationFloor").AddComponent<NavigationFloorHighlight>();
        highlight.mesh = navigation.Mesh;
        highlight.sortingLayerName = "Background";
        // Above the terrain at 6 and the light spots at 7 on the same layer.
        highlight.sortingOrder = 20;
    }

    private static void BuildShowcase(Transform root, MuseumLayout layout, SceneShowcaseLayout place, int index, IReadOnlyDictionary<string, string> skeletons)
    {
        var showcase = new SceneObject(place.itemID);
        showcase.transform.SetParent(root, false);
        showcase.transform.localPosition = new Vector3(place.position, 0);
        int order = MuseumWorldBuilder.DepthOrder(place.position.Y);
        // Prefers the top stage's art and otherwise takes the last entry; an empty list would
        // throw.
        var look = place.upgrade.caseSprites.FirstOrDefault(c => c.assetIndex == TopStage) ?? place.upgrade.caseSprites.Last();
        var stageConfig = place.upgrade.configs.FirstOrDefault(c => c.assetIndex == TopStage);
        var atlas = SpriteAtlas.Load(ShowcaseAtlas);
        if (stageConfig is not null) AddSprite(showcase.transform, "Terrain", SpriteAtlas.Load(MuseumAtlas), stageConfig.targetMaterial, new Vector2(0, 0.1f), "Background", 6);
        AddSprite(showcase.transform, "Shadow", atlas, look.shadow, new Vector2(0, -0.35f), "Default", order - 2);
        AddSprite(showcase.transform, "Case", atlas, look.sprite, Vector2.Zero, "Default", order - 1);

        // The key must be built just as in GameDataSetRows: item id, "@", museum level. With no
        // match the case stays empty.
        if (!skeletons.TryGetValue(place.itemID + "@" + layout.respawnLevel, out var asset)) return;
        var display = PrefabRegistry.Get("Skeleton/" + asset)?.Instantiate(showcase.transform);
        if (display is null) return;
        display.transform.localPosition = new Vector3(place.skeleton.skeletonRoot, 0);
        display.transform.localScale = new Vector3(place.skeleton.displayScale, place.skeleton.displayScale, 1);
        // Adding the order, rather than setting it, keeps the prefab's parts layered among
        // themselves while moving the whole skeleton to the showcase's depth, where the case has
        // order - 1.
        foreach (var renderer in display.GetComponentsInChildren<SpriteRenderer>(true)) renderer.sortingOrder += order;
    }

    private static void BuildLockedShowcase(Transform root, SceneShowcaseLayout place, int index)
    {
        var showcase = new SceneObject(place.itemID);
        showcase.transform.SetParent(root, false);
        showcase.transform.localPosition = new Vector3(place.position, 0);
        int order = MuseumWorldBuilder.DepthOrder(place.position.Y);
        // The locked look is the entry with a negative asset index, and First throws if a showcase
        // has none.
        var look = place.upgrade.caseSprites.First(c => c.assetIndex < 0);
        var atlas = SpriteAtlas.Load(ShowcaseAtlas);
        AddSprite(showcase.transform, "Case", atlas, look.sprite, Vector2.Zero, "Default", order - 1);
    }

    // Visitors on their stand places and in the queue, staff on their rounds and traffic on the road: the places in use.
    private static void BuildFigures(Transform root, MuseumLayout layout, int owned)
    {
        // Running number that varies the visitors' kind, the figures' seeds and which way staff
        // face. Arguments are evaluated from left to right, so in Visitor(n++), ..., n the first
        // visitor gets kind index 0 and seed 1.
        int n = 0;
        foreach (var place in layout.showcases.Take(owned))
        {
            var zone = place.customShowcaseZones[0];
            // At most four stand places per showcase are filled, and a place without a direction
            // faces back left.
            for (int i = 0; i < zone.standPoints.Length && i < 4; i++)
            {
                var facing = i < zone.directions.Length ? zone.directions[i] : StandFacing.BackLeft;
                var at = place.position + new Vector2(zone.standPoints[i].X, zone.standPoints[i].Y);
                Figure(root, "Tourist", Visitor(n++) + "_back", at, "Idle01", facing == StandFacing.BackLeft, n);
            }
        }
        for (int i = 0; i < 7; i++)
        {
            var at = layout.queue.position + i * new Vector2(layout.queue.spacePos.X, layout.queue.spacePos.Y);
            Figure(root, "Tourist", Visitor(n++), at, "Idle01", false, n);
        }
        Figure(root, "Tourist", Visitor(n++), new Vector2(-8f, -21.4f), "Walk", false, n);
        Figure(root, "Tourist", Visitor(n++), new Vector2(9.5f, -24.1f), "Walk", true, n);
        foreach (var npc in layout.staff.npcConfigs.Take(3))
        {
            // Prefers the second stop of the round, or the first if it is the sole one. If that
            // stop belongs to a showcase not owned here, the next line returns to the first stop.
            var node = npc.npcPathNodes[Math.Min(1, npc.npcPathNodes.Length - 1)];
            if (node.showcaseID.Length > 0 && !layout.showcases.Take(owned).Any(s => s.itemID == node.showcaseID)) node = npc.npcPathNodes[0];
            // The skin number is whatever follows the last underscore: an id ending in "_3" gives
            // "staff_3".
            string skin = "staff_" + npc.itemID.Split('_')[^1];
            Figure(root, "Rig_Staff", skin, new Vector2(node.position.X, node.position.Y), "Idle01", n % 2 == 0, n++);
        }
        var bus = layout.buses.roadConfigs[0];
        Figure(root, "TouristBus", "TouristBus", new Vector2(layout.buses.touristBus.stopX, bus.startPosition.Y), "Idle", false, n++, 1f);
        // The car takes the second road, or shares the bus's road where there is just one.
        var lane = layout.buses.roadConfigs.Length > 1 ? layout.buses.roadConfigs[1] : bus;
        Figure(root, "Car", "CarYellow", new Vector2(-6.5f, lane.startPosition.Y), "Move", lane.direction.X > 0, n++, 1f);
    }

    // The everyday kinds that walk on the tourist rig (kind 5 is a student).
    private static readonly int[] TouristKinds = [1, 2, 3, 4, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>
    /// Wraps round the list of eleven kinds: 4 gives kind 6, since 5 is left out, and 11 starts
    /// again at kind 1.
    /// </summary>
    private static string Visitor(int n) => "visitor_customer" + TouristKinds[n % TouristKinds.Length].ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Figure(Transform root, string rig, string skin, Vector2 position, string animation, bool flip, int seed, float scale = 0.7f)
    {
        var renderer = FiguresPreviewScene.Figure(rig + "/" + skin, rig, skin, position, scale);
        renderer.transform.SetParent(root, true);
        // A lower position gets a higher order and so covers what stands behind it: y -21.4 gives
        // 400 + 214 + 3 = 617.
        renderer.sortingOrder = 400 - (int)MathF.Round(position.Y * 10) + 3;
        if (renderer.skeleton is { } skeleton)
        {
            skeleton.flipX = flip;
            FigureVariety.Shared?.Apply(skeleton, 500 + seed);
        }
        // Starts the loop at a different moment for neighbouring seeds so the figures do not move
        // in step: seed 3 gives 1.11 % 1, about 0.11.
        if (renderer.state?.SetAnimation(0, animation, loop: true) is { } entry) entry.trackTime = seed * 0.37f % 1f;
    }

    // Place id and museum to the skeleton asset that fits there, from the design tables.
    private static IReadOnlyDictionary<string, string> GameDataSetRows()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = Resources.LoadText("Data/Common/ShowcaseItemData");
        // Without the table the museum still builds, with empty cases.
        if (text is null) return result;
        var table = Newtonsoft.Json.Linq.JObject.Parse(text);
        foreach (var row in table["SkeletonItems"] ?? new Newtonsoft.Json.Linq.JArray())
        {
            var key = (string?)row["ShowcaseID"] + "@" + (int?)row["RespawnLevel"];
            // The first row with an asset name wins; a row without one is passed over and leaves
            // the key free for a later row.
            if (!result.ContainsKey(key) && (string?)row["AssetName"] is { } asset) result[key] = asset;
        }
        return result;
    }

    private static SpriteRenderer AddSprite(Transform parent, string name, SpriteAtlas? atlas, string sprite, Vector2 position, string layer, int order,
        float scale = 1f, Color? color = null) => MuseumWorldBuilder.AddSprite(parent, name, atlas, sprite, position, layer, order, scale, color);

    private static void BuildButtons(int museum, int stage)
    {
        // Must come before the buttons, which read DisplayFont as they are built.
        GameFonts.RegisterAll();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.Create<RectTransform>("PreviewButtons");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = (RectTransform)canvasObject.transform;
        for (int m = 1; m <= 3; m++)
        {
            // A for loop shares one variable among its lambdas, so without this copy every museum
            // button would ask for museum 4.
            int target = m;
            // Changes the museum and keeps the current stage; the button of the museum on show is
            // amber.
            Button(root, m.ToString(System.Globalization.CultureInfo.InvariantCulture), 24 + (m - 1) * 176, 1800, m == museum ? "btn_amber" : "btn_blue",
                () => SceneManager.LoadScene($"{Name}/{target}/{OwnedForStage[stage]}"));
        }
        for (int s = 1; s <= 3; s++)
        {
            int target = s;
            // The stage number is spelt in strokes, so 3 reads "III". The museum stays as it is.
            Button(root, new string('I', s), 564 + (s - 1) * 164, 1800, s == stage ? "btn_amber" : "btn_green",
                () => SceneManager.LoadScene($"{Name}/{museum}/{OwnedForStage[target]}"));
        }
    }

    private static void Button(RectTransform parent, string label, float x, float y, string sprite, Action click)
    {
        var rect = UIObjects.FromTopLeft(label, parent, x, y, 160, 96);
        var image = rect.sceneObject.AddComponent<Image>();
        image.sprite = SpriteAtlas.Load("Sprites/UI")?.GetSprite(sprite);
        image.type = Image.Type.Sliced;
        rect.sceneObject.AddComponent<Button>().onClick.AddListener(click);
        // The label box is 84 high on a button of 96, so the centred text sits a little above the
        // middle.
        var text = UIObjects.FromTopLeft("Label", rect, 0, 0, 160, 84).sceneObject.AddComponent<Text>();
        text.font = GameFonts.DisplayFont;
        text.text = label;
        text.fontSize = 34;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 34;
    }
}
