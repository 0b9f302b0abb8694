/*
 * Both entry points give BuildPage a title and a list of atlases, and it stacks one captioned grid
 * per atlas, with y carrying the position down the page. An atlas that does not load is skipped
 * and takes no space.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Every drawn icon of some atlases at 64 px, the size at which each must be told apart from its
/// neighbours ("--scene gallery/icons", "--scene gallery/fossils"). Names that share a picture show once.
/// </summary>
public static class IconGalleryScene
{
    public const string Name = "gallery/icons";
    public const string FossilsName = "gallery/fossils";

    public static void Build(Scene scene) => BuildPage("Icons", ["Icons", "Portraits"]);

    public static void BuildFossils(Scene scene) => BuildPage("Fossils", ["Fossils"]);

    private static void BuildPage(string title, string[] atlases)
    {
        const float cell = 72, size = 64, left = 36;
        var page = ArtPage.Create(title);
        float y = 170;
        foreach (var atlasName in atlases)
        {
            if (SpriteAtlas.Load("Sprites/" + atlasName) is not { } atlas) continue;
            // Sprites at the same atlas position are one picture under several names; the first
            // name in ordinal order stands for the group, which keeps the choice and the grid
            // order stable.
            var sprites = atlas.GetSprites()
                .GroupBy(s => (s.rect.x, s.rect.y))
                .Select(g => g.OrderBy(s => s.name, StringComparer.Ordinal).First())
                .OrderBy(s => s.name, StringComparer.Ordinal)
                .ToList();
            page.Label(page.root, $"{atlasName}: {sprites.Count}", left, y, 600, 44, 32, ArtPage.Ink, align: TextAnchor.MiddleLeft);
            y += 52;
            var card = page.Sprite(page.root, "UI", "panel_paper", left - 12, y - 8, 14 * cell + 24, 0, Image.Type.Sliced).rectTransform;
            // Rounds up to whole rows: 14 sprites give 1, 15 give 2. The card was made with height
            // 0 and gets its real height from this.
            int rows = (sprites.Count + 13) / 14;
            card.sizeDelta = new System.Numerics.Vector2(14 * cell + 24, rows * cell + 16);
            for (int i = 0; i < sprites.Count; i++)
            {
                // Centres a 64 icon in its 72 cell, 4 on each side: index 14 opens the second row
                // at 16, 84.
                var image = UIObjects.FromTopLeft(sprites[i].name, card, 12 + (i % 14) * cell + (cell - size) / 2, 8 + (i / 14) * cell + (cell - size) / 2, size, size).sceneObject.AddComponent<Image>();
                image.sprite = sprites[i];
                image.preserveAspect = true;
                image.raycastTarget = false;
            }
            y += rows * cell + 40;
        }
    }
}
