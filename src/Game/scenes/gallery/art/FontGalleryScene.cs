/*
 * Draws a type specimen: a line of display sizes on top, then one card per language that shows the
 * title, button and body text in the places a screen would use. The cards come from one table, so
 * a language is added by adding a row, as long as the page still has room for it.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The display and body fonts in all eight languages, at the style guide's sizes: "--scene gallery/fonts".</summary>
public static class FontGalleryScene
{
    public const string Name = "gallery/fonts";

    // Language name, a title, a button word, a number and a sentence, as a screen would show them.
    private static readonly (string language, string title, string button, string body)[] Samples =
    [
        ("English", "Museum", "Collect", "Welcome to the museum! Dig up fossils, build skeletons and delight your visitors."),
        ("简体中文", "博物馆", "领取", "欢迎来到博物馆！挖掘化石，拼装骨架，让游客开心。"),
        ("繁體中文", "博物館", "領取", "歡迎來到博物館！挖掘化石，拼裝骨架，讓遊客開心。"),
        ("日本語", "博物館", "受け取る", "博物館へようこそ！化石を掘って骨格を組み立て、お客さんを喜ばせよう。"),
        ("Français", "Musée", "Récupérer", "Bienvenue au musée ! Déterrez des fossiles, montez des squelettes et ravissez vos visiteurs."),
        ("Deutsch", "Museum", "Einsammeln", "Willkommen im Museum! Grabe Fossilien aus, baue Skelette und begeistere deine Besucher."),
        ("Español", "Museo", "Recoger", "¡Bienvenido al museo! Excava fósiles, monta esqueletos y encanta a tus visitantes."),
        ("Português", "Museu", "Recolher", "Bem-vindo ao museu! Escave fósseis, monte esqueletos e encante os seus visitantes."),
    ];

    public static void Build(Scene scene)
    {
        var page = ArtPage.Create("Fonts");
        var root = page.root;
        // Label shrinks text that does not fit its box, so these boxes must stay roomy enough, or
        // a sample would no longer have the size it names.
        page.Label(root, "Display 64", 40, 160, 330, 80, 64, ArtPage.Ink, align: TextAnchor.MiddleLeft);
        page.Label(root, "52", 380, 170, 100, 70, 52, ArtPage.Ink, align: TextAnchor.MiddleLeft);
        page.Label(root, "40", 480, 178, 80, 56, 40, ArtPage.Ink, align: TextAnchor.MiddleLeft);
        page.Label(root, "1,234,567  12.5K  x2", 570, 174, 480, 64, 44, ArtPage.Hex(0xE07B1A), align: TextAnchor.MiddleLeft);
        for (int i = 0; i < Samples.Length; i++)
        {
            var (language, title, button, body) = Samples[i];
            // A step of 206 leaves 12 between cards. The eighth runs from 1698 to 1892; a ninth
            // would reach 2098.
            var card = page.Sprite(root, "UI", "panel_paper", 28, 256 + i * 206, 1024, 194, Image.Type.Sliced).rectTransform;
            page.Label(card, title, 28, 14, 300, 64, 52, ArtPage.Ink, align: TextAnchor.MiddleLeft);
            page.Label(card, language, 330, 20, 360, 56, 28, ArtPage.Muted, display: false, align: TextAnchor.MiddleLeft);
            var tag = page.Sprite(card, "UI", "btn_green", 720, 16, 280, 88, Image.Type.Sliced).rectTransform;
            page.Label(tag, button, 10, 4, 260, 70, 40, Color.white, ArtPage.Hex(0x3E9B45));
            var text = page.Label(card, body, 28, 100, 968, 84, 30, ArtPage.Ink, display: false, align: TextAnchor.UpperLeft);
            // Label turns best fit on; it is turned off here so that body text keeps its size of
            // 30 in every language, however long the sentence.
            text.resizeTextForBestFit = false;
        }
    }
}
