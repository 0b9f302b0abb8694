/*
 * Shows the skins in a two by two grid, each as a UI card with captions and a rig placed in the
 * world at the same spot. The page goes without a background because it would cover the rigs; the
 * camera supplies the cream. Skins and plays are paired by index and must match in length.
 */
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The gacha box rig in its four skins and its five animations: "--scene gallery/boxes".</summary>
public static class BoxGalleryScene
{
    public const string Name = "gallery/boxes";

    public static readonly string[] Skins = ["box_wood", "box_iron", "box_gold", "box_ad"];

    public static void Build(Scene scene)
    {
        GalleryStage.CreateCamera(ArtPage.Cream);
        var page = ArtPage.Create("Boxes", background: false);
        (string first, string then)[] plays = [("Birth", "Idle_Close"), ("Click_Close", "Idle_Close"), ("Click_Open", "Idle_Open"), ("Idle_Open", "Idle_Open")];
        for (int i = 0; i < Skins.Length; i++)
        {
            float x = 40 + (i % 2) * 510, y = 200 + (i / 2) * 560;
            var card = UIObjects.FromTopLeft(Skins[i], page.root, x, y, 490, 520);
            var box = new SceneObject(Skins[i]);
            // Turns page pixels, counted down from the top left, into world units counted up from
            // the centre, 100 pixels to a unit. Card 0 at 40, 200 gives -2.55, 3.6.
            box.transform.position = new System.Numerics.Vector3((x + 245 - 540) / 100f, (960 - (y + 400)) / 100f, 0);
            var rig = box.AddComponent<RigRenderer>();
            rig.initialSkinName = Skins[i];
            rig.rigName = "Rigs/Gachabox";
            rig.sortingOrder = 10;
            rig.state?.SetAnimation(0, plays[i].first, loop: plays[i].first == plays[i].then);
            if (plays[i].first != plays[i].then) rig.state?.AddAnimation(0, plays[i].then, loop: true, delay: 0);
            page.Label(card, Skins[i], 20, 430, 450, 44, 36, ArtPage.Ink);
            page.Label(card, plays[i].first + " → " + plays[i].then, 20, 470, 450, 36, 26, ArtPage.Muted, display: false);
        }
    }
}
