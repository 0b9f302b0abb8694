/*
 * Fills one page from top to bottom at fixed canvas positions. Things that should run through
 * their whole animation list are made with Rig, which adds a FigurePreviewCell; those that stay on
 * one animation are made with Figure and started by hand. Bubbles, hints and coin shadows are
 * world sprites, while the progress rings are UI images on the label canvas, moved by RingPreview.
 * Particle presets are played once here and then again by an EffectReplay.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// "figures-preview/things": the cars in every skin, the tourist and boss buses, the coin robot with its emoji,
/// coins dropping, floating and flying, the elevator, the investor in his glow, the riding courier, the emoji
/// bubbles with every icon, progress rings, hint bubbles and every particle preset, each playing its animations.
/// </summary>
public static class FiguresThingsScene
{
    public const string Name = "figures-preview/things";

    private const string Atlas = "Sprites/Figures";

    public static void Build(Scene scene)
    {
        GalleryStage.CreateCamera(new Color(0.96f, 0.91f, 0.82f));
        var canvas = FiguresPreviewScene.Canvas("Labels");
        FiguresPreviewScene.Title(canvas, "Vehicles, robot, coins, bubbles, effects");

        // Cars in every skin, two rows of four.
        string[] cars = ["CarRed", "CarBlue", "CarGreen", "CarYellow", "CarPink", "Taxi", "Police", "Van"];
        for (int i = 0; i < cars.Length; i++)
        {
            // Car 5 is column 1 of row 1: x = 135 + 270 = 405, y = 210 + 130 = 340.
            float x = 135f + (i % 4) * 270f, y = 210f + (i / 4) * 130f;
            Rig("Car", cars[i], x, y, 0.95f, canvas, i);
        }

        Rig("TouristBus", "TouristBus", 280f, 600f, 0.95f, canvas, 0);
        Rig("BossBus", "BossBus", 800f, 600f, 0.95f, canvas, 1);

        var robot = Rig("CoinRobot", "CoinRobot", 110f, 860f, 1f, canvas, 0);
        var emoji = FiguresPreviewScene.Figure("RobotEmoji", "RobotEmoji", "RobotEmoji", Vector2.Zero, 1f);
        // Parented without keeping its world position, so the offset below counts from the robot
        // and the emoji follows it.
        emoji.transform.SetParent(robot.transform, false);
        emoji.transform.localPosition = new Vector3(0.2f, 1.45f, 0f);
        // Has no caption of its own and starts at its third animation, or wraps round if there are
        // fewer.
        emoji.sceneObject.AddComponent<FigurePreviewCell>().Initialize(emoji, "RobotEmoji", null, 2);

        // Each coin keeps to one animation, so the three can be compared side by side; a preview
        // cell would cycle them.
        foreach (var (anim, x) in new[] { ("Drop", 270f), ("Float", 350f), ("Fly", 430f) })
        {
            Sprite("coin_shadow", x, 862f, 1f);
            var coin = FiguresPreviewScene.Figure("Coin" + anim, "Coin", "Gold", FiguresPreviewScene.CanvasToWorld(x, 860f), 1f);
            coin.state!.SetAnimation(0, anim, loop: true);
            Caption(canvas, x, 870f, 90f, "Coin\n" + anim);
        }

        var elevator = Rig("Elevator", "Elevator", 560f, 870f, 0.9f, canvas, 0);
        _ = elevator;
        // Glow and investor are two rigs on the same point, so each needs its own Idle started.
        var glow = FiguresPreviewScene.Figure("InvestorGlow", "InvestorGlow", "InvestorGlow", FiguresPreviewScene.CanvasToWorld(720f, 860f), 1f);
        glow.state!.SetAnimation(0, "Idle", loop: true);
        var investor = FiguresPreviewScene.Figure("Investor", "Investor", "Investor", FiguresPreviewScene.CanvasToWorld(720f, 860f), 1f);
        investor.state!.SetAnimation(0, "Idle", loop: true);
        FigureVariety.Shared?.Apply(investor.skeleton!, 4);
        Caption(canvas, 720f, 870f, 160f, "InvestorGlow\nIdle");
        Rig("BikeCourier", "visitor_customera8", 930f, 870f, 1f, canvas, 1);

        // Emoji bubbles: every band and key icon, and the investor's two offer icons.
        string[] icons = ["emoji_meh", "emoji_smile", "emoji_grin", "emoji_star", "emoji_love", "emoji_good", "emoji_sad", "emoji_angry", "bubble_icon_gold", "bubble_icon_diamond"];
        for (int i = 0; i < icons.Length; i++)
        {
            // Ten icons, 106 pixels apart, run from 60 to 1014. The captions are 106 wide as well,
            // so they meet without overlapping.
            float x = 60f + i * 106f, y = 1040f;
            Sprite("bubble_emoji", x, y, 1f);
            // Canvas y grows downwards, so the icon sits four pixels above the bubble's centre.
            Sprite(icons[i], x, y - 4f, 0.62f);
            // Strips the prefixes for the caption: bubble_icon_gold becomes gold, emoji_sad
            // becomes sad.
            Caption(canvas, x, y + 50f, 106f, icons[i].Replace("bubble_icon_", "").Replace("emoji_", ""));
        }

        // Progress rings (one colour per index) and hint bubbles with their icons.
        Color[] ringColors = [new(0.36f, 0.78f, 0.35f), new(1f, 0.66f, 0.21f), new(0.3f, 0.66f, 0.94f), new(0.95f, 0.33f, 0.29f)];
        // The offsets are fractions of a full turn (0, 0.23, 0.46, 0.69), so the rings show
        // different amounts at any moment.
        for (int i = 0; i < ringColors.Length; i++) Ring(canvas, 90f + i * 130f, 1250f, ringColors[i], i * 0.23f);
        Caption(canvas, 285f, 1310f, 520f, "progress rings: ring_back, ring_fill, ring_frame");
        string[] hints = ["hint_icon_boss", "hint_icon_thief", "hint_icon_bike"];
        for (int i = 0; i < hints.Length; i++)
        {
            float x = 640f + i * 140f;
            Sprite("hint_bubble", x, 1250f, 1f);
            Sprite(hints[i], x, 1250f, 0.9f);
            Caption(canvas, x, 1310f, 140f, hints[i].Replace("hint_icon_", "hint "));
        }
        Sprite("hint_arrow", 1040f, 1250f, 1f);

        // Every particle preset, replayed.
        var presets = ParticlePresets.names.ToArray();
        for (int i = 0; i < presets.Length; i++)
        {
            // Five to a row: preset 7 is column 2 of row 1, so x = 540 and y = 1700.
            float x = 108f + (i % 5) * 216f, y = 1480f + (i / 5) * 220f;
            var fx = ParticlePresets.Create(presets[i]);
            fx.transform.position = new Vector3(FiguresPreviewScene.CanvasToWorld(x, y), 0f);
            // The automatic seed is turned off and a fixed one set before Play, so that each
            // preset keeps the same seed from run to run.
            fx.useAutoRandomSeed = false;
            fx.randomSeed = 17 + i;
            fx.Play();
            // Plays the effect again every 1.4 seconds by default and leaves a looping one alone.
            var replay = fx.sceneObject.AddComponent<EffectReplay>();
            replay.system = fx;
            Caption(canvas, x, y + 60f, 216f, presets[i]);
        }
    }

    /// <summary>
    /// The caption box is 260 wide and centred on x. Its text is written by the cell, which
    /// rewrites it at each change of animation. The renderer is returned so that a caller can
    /// attach more to it.
    /// </summary>
    private static RigRenderer Rig(string rig, string skin, float x, float y, float scale, RectTransform canvas, int start)
    {
        var renderer = FiguresPreviewScene.Figure(rig + "/" + skin, rig, skin, FiguresPreviewScene.CanvasToWorld(x, y), scale);
        var caption = FiguresPreviewScene.Label(canvas, x - 130f, y + 6f, 260f, 60f, 20);
        renderer.sceneObject.AddComponent<FigurePreviewCell>().Initialize(renderer, skin, caption, start);
        return renderer;
    }

    private static void Sprite(string name, float x, float y, float scale)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(FiguresPreviewScene.CanvasToWorld(x, y), 0f);
        o.transform.localScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        // A missing atlas or picture shows the placeholder instead. The type is written
        // Engine.Sprite because this method hides the short name.
        r.sprite = SpriteAtlas.Load(Atlas)?.GetSprite(name) ?? Engine.Sprite.placeholder;
    }

    private static void Ring(RectTransform canvas, float x, float y, Color color, float offset)
    {
        var atlas = SpriteAtlas.Load(Atlas);
        // Later siblings are drawn on top, so this order puts the fill over the back and the frame
        // over both.
        foreach (var (name, filled) in new[] { ("ring_back", false), ("ring_fill", true), ("ring_frame", false) })
        {
            // x and y are the ring's centre, hence the step back by half of 90.
            var rt = UIObjects.FromTopLeft(name, canvas, x - 45f, y - 45f, 90f, 90f);
            var image = rt.sceneObject.AddComponent<Image>();
            image.sprite = atlas?.GetSprite(name);
            image.raycastTarget = false;
            // Back and frame are finished here; the fill alone gets a colour and an animated
            // amount.
            if (!filled) continue;
            image.color = color;
            image.type = Image.Type.Filled;
            image.fillMethod = Image.FillMethod.Radial360;
            image.fillOrigin = 2;
            var ring = rt.sceneObject.AddComponent<RingPreview>();
            ring.fill = image;
            ring.offset = offset;
        }
    }

    /// <summary>
    /// Here x is the centre of the text, while Label wants the left edge.
    /// </summary>
    private static void Caption(RectTransform canvas, float x, float y, float width, string text) =>
        FiguresPreviewScene.Label(canvas, x - width / 2f, y, width, 50f, 18).text = text;
}
