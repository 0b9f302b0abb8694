/*
 * Builds a page with one button per sound effect and per music loop. Both kinds go through Add,
 * which makes the button and attaches the action it is given. Effects share one audio source and
 * music another, so starting a loop does not touch the effects. Clips are loaded when a button is
 * tapped, not while the page is built.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Every sound and music loop of the game on a button that plays it: "--scene gallery/sounds".</summary>
public static class SoundGalleryScene
{
    public const string Name = "gallery/sounds";

    public static readonly string[] Effects =
    [
        "CollectDiamond", "CollectGold", "Collectskeleton", "CollectTip", "CompleteMission", "Dig", "Digsuccess", "Gachabox_epic",
        "Gachabox_normal", "Gachabox_rare", "Getgold", "OpenMap", "Openmenu", "Upgrade", "Warning",
    ];

    public static readonly string[] Music = ["MainBGM", "DigBGM"];

    public static void Build(Scene scene)
    {
        var page = ArtPage.Create("Sounds");
        var list = UIObjects.Stretched("Sounds", page.root);
        var effects = new SceneObject("Effects").AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.6f;
        page.Label(page.root, "Tap to play; music loops until tapped again.", 40, 160, 1000, 60, 32, ArtPage.Muted, display: false);
        for (int i = 0; i < Effects.Length; i++)
        {
            // A fresh variable per pass, so each button's action keeps its own name.
            var name = Effects[i];
            // Two columns 510 apart and rows 150 apart; i = 5 lands at x 550, y 540.
            Add(page, list, name, "btn_blue", 40 + (i % 2) * 510, 240 + (i / 2) * 150, () => effects.PlayOneShot(AudioClip.Load("Audio/" + name)));
        }
        // Shared by the music buttons' actions, so each can tell whether its own loop is the one
        // running.
        string? playing = null;
        for (int i = 0; i < Music.Length; i++)
        {
            var name = Music[i];
            // The 15 effects fill 8 rows, so music starts below them at 240 + 1200 + 40 = 1480.
            // The 8 is fixed: a 17th effect would need a ninth row and run into these buttons.
            Add(page, list, name, "btn_amber", 40 + i * 510, 240 + 8 * 150 + 40, () =>
            {
                // Must be read before Stop, which ends playback and would make this false, so a
                // second tap would restart the loop instead of silencing it.
                bool same = music.isPlaying && playing == name;
                music.Stop();
                playing = null;
                if (same) return;
                playing = name;
                music.clip = AudioClip.Load("Audio/" + name);
                music.Play();
            });
        }
    }

    private static void Add(ArtPage page, RectTransform parent, string name, string sprite, float x, float y, Action play)
    {
        var image = page.Sprite(parent, "UI", sprite, x, y, 490, 120, Image.Type.Sliced);
        image.sceneObject.name = name;
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(play);
        page.Label(image.rectTransform, name, 16, 6, 458, 90, 40, Color.white, ArtPage.Hex(0x2E1F17, 0.5f));
    }
}
