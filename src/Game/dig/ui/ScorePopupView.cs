/*
 * Mirrors ScoreAddController's item list after each frame's updates: item i is drawn by popup i.
 * Popups are built on first need, and those beyond the item count are switched off but kept for
 * reuse. Place works out position, picture and alpha afresh from the item each time, because a
 * popup may serve a different item from one frame to the next.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Draws the score controller's pop-ups over the dig screen: each one its icon and "+score" (or its picture
/// alone for a miss) where the controller placed it, rising and fading over its time.
/// </summary>
public sealed class ScorePopupView : Behaviour
{
    public RectTransform? layer;
    public float rise = 90f;
    public float fadeTime = 0.5f;

    private readonly List<(RectTransform root, Image icon, Text text)> shown = new();

    public int Visible => shown.Count(s => s.root.sceneObject.activeSelf);

    protected override void LateUpdate()
    {
        var controller = ScoreAddController.Instance;
        var items = controller?.ScoreAddItemlist;
        var count = items?.Count ?? 0;
        // Runs to the larger count: with 1 item and 3 popups, popup 0 is placed while 1 and 2 are
        // hidden.
        for (var i = 0; i < Math.Max(count, shown.Count); i++)
        {
            if (i >= count)
            {
                shown[i].root.sceneObject.SetActive(false);
                continue;
            }
            // Popups are added in index order, so i is at most shown.Count here and one Create is
            // enough to make shown[i] valid.
            if (i >= shown.Count) shown.Add(Create(i));
            Place(shown[i], items![i], controller!.itemDuration);
        }
    }

    private static SpriteAtlas? loading;

    private static Sprite? Loading(string name)
    {
        // Shared by all views once loaded; while Load yields null, the next call tries again.
        loading ??= SpriteAtlas.Load("Sprites/Loading");
        return loading is not null && loading.TryGetSprite(name, out var sprite) ? sprite : null;
    }

    private (RectTransform, Image, Text) Create(int index)
    {
        var root = UIObjects.FromTopLeft("Popup" + index, layer ?? (RectTransform)transform, 0, 0, 320, 110);
        root.pivot = new Vector2(0, 0);
        var icon = ShellWidgets.Icon(root, "Icon", null, 0, 0, 100);
        var text = ShellWidgets.OnColour(ShellWidgets.Label(root, "Score", string.Empty, 104, 6, 216, 96, 56, ShellPalette.AmberLight, TextAnchor.MiddleLeft, display: true), ShellPalette.FrameShade);
        return (root, icon, text);
    }

    private void Place((RectTransform root, Image icon, Text text) popup, ScoreAddItem item, float duration)
    {
        var (root, icon, text) = popup;
        root.sceneObject.SetActive(true);
        // The item's timer is time left, so age is its complement: with a duration of 2 and 1.5
        // left, age is 0.5 and a rise of 90 has lifted the popup by 22.5.
        var age = Math.Clamp(duration - item.timer, 0f, duration);
        // Stays at 1 until fadeTime is left, then falls evenly: 0.25 left of 0.5 gives 0.5. A
        // fadeTime of zero or less turns fading off and avoids the division.
        var alpha = fadeTime <= 0 ? 1f : Math.Clamp(item.timer / fadeTime, 0f, 1f);
        root.position = new Vector3(item.ItemOffsetMin.X, item.ItemOffsetMin.Y + rise * age / Math.Max(0.01f, duration), root.position.Z);
        icon.sprite = ShellSprites.Icon(item.IconName) ?? Loading(item.IconName);
        // A miss is its picture alone, shown wide.
        var wide = !item.EnableIcon;
        icon.rectTransform.sizeDelta = wide ? new Vector2(220, 100) : new Vector2(100, 100);
        icon.color = new Color(1, 1, 1, alpha);
        text.enabled = item.EnableIcon;
        text.text = item.EnableIcon ? "+" + item.Score + item.ScoreExtra : string.Empty;
        text.color = new Color(text.color.r, text.color.g, text.color.b, alpha);
    }
}
