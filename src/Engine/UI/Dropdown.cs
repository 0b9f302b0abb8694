/*
 * Keeps the index of one chosen option, mirrors that option in the caption and builds a pop-up
 * list on demand. A click reaches Show, which creates two temporary objects: a clear blocker
 * stretched over the root canvas and, one sorting step above it, the list itself under the
 * dropdown. Tapping an item sets the value and then calls Hide; tapping the blocker only calls
 * Hide, which destroys both objects. Index changes made through value or SetValueWithoutNotify go
 * through Set, which clamps, refreshes the caption and decides whether listeners hear of it. Items
 * are built afresh at each opening, so option edits made meanwhile appear the next time.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>
/// A choice among options (text and an optional image). The caption shows the chosen one; tapping
/// opens a list above everything else, and tapping an option or beside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Where the list sorts, above the rest of the UI.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Index into the options, 0 when there are none. Editing the options directly can leave it
    /// past the end, so RefreshShownValue clamps it again when reading.
    /// </summary>
    private int valueField;
    private SceneObject? list;
    private SceneObject? blocker;

    public sealed class OptionData
    {
        public OptionData(string? text = null, Sprite? image = null)
        {
            this.text = text;
            this.image = image;
        }

        public string? text { get; set; }
        public Sprite? image { get; set; }
    }

    /// <summary>
    /// Replacing or editing this list directly leaves the caption as it was until RefreshShownValue
    /// runs; AddOptions and ClearOptions call it themselves.
    /// </summary>
    public List<OptionData> options { get; set; } = new();

    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }

    /// <summary>Font, size and colour of the list's option texts follow this text when set.</summary>
    public Text? itemText { get; set; }

    /// <summary>Height of one option in the list, canvas units.</summary>
    public float itemHeight { get; set; } = 80f;

    /// <summary>The list scrolls when the options need more height than this.</summary>
    public float maxListHeight { get; set; } = 480f;

    public Color listColor { get; set; } = new(0.16f, 0.17f, 0.2f, 0.97f);

    public Color selectedItemColor { get; set; } = new(0.3f, 0.5f, 0.85f, 1f);

    /// <summary>
    /// Receives the new index once the caption already shows it, and only when the index really
    /// changed.
    /// </summary>
    public EngineEvent<int> onValueChanged { get; set; } = new();

    /// <summary>
    /// Turns false as well when the list object was destroyed by something other than Hide, so Show
    /// can build a new one.
    /// </summary>
    public bool isShown => list is { isDestroyed: false };

    public int value
    {
        get => valueField;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new OptionData(t)));

    public void AddOptions(IEnumerable<OptionData> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly rather than through Set, so listeners are not told of the reset.
        valueField = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (an empty caption, and no caption image, without options).</summary>
    public void RefreshShownValue()
    {
        // With three options and a stale index of 5 the caption shows option 2; the stored index
        // itself stays 5.
        var option = options.Count > 0 ? options[Math.Clamp(valueField, 0, options.Count - 1)] : null;
        if (captionText is not null) captionText.text = option?.text ?? string.Empty;
        if (captionImage is not null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) Show();
    }

    /// <summary>
    /// Does nothing while open, without options or outside a canvas. Whether the dropdown is
    /// interactable is tested by the click handler alone, so code can open the list regardless.
    /// </summary>
    public void Show()
    {
        if (isShown || options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is null) return;
        blocker = BuildBlocker(canvas.transform).sceneObject;
        list = BuildList().sceneObject;
    }

    public void Hide()
    {
        EngineObject.Destroy(list);
        EngineObject.Destroy(blocker);
        list = blocker = null;
    }

    protected override void OnDisable()
    {
        // The blocker lives under the root canvas, not under this object, so without this it would
        // stay behind and keep swallowing taps after the dropdown is disabled.
        Hide();
        base.OnDisable();
    }

    private void Set(int input, bool notify)
    {
        // With three options an input of 7 becomes 2 and -1 becomes 0.
        int next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (next == valueField)
        {
            // The index is the same, but the option behind it may have new text or another image.
            RefreshShownValue();
            return;
        }
        valueField = next;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(next);
    }

    /// <summary>
    /// Its own canvas sorts just below the list, so items get their taps first. The clear image
    /// gives the button an area for the pointer to hit.
    /// </summary>
    private RectTransform BuildBlocker(Transform root)
    {
        var rt = UIObjects.Stretched("Blocker", root);
        var layer = rt.sceneObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = ListSortingOrder - 1;
        rt.sceneObject.AddComponent<Image>().color = Color.clear;
        rt.sceneObject.AddComponent<Button>().onClick.AddListener(Hide);
        return rt;
    }

    private RectTransform BuildList()
    {
        // Three options of 80 give a height of 240; ten would need 800 and are cut to the default
        // maximum of 480, which makes the list scroll.
        float height = Math.Min(maxListHeight, options.Count * itemHeight);
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Dropdown List").transform;
        rt.SetParent(transform, false);
        // Both anchors lie on the dropdown's bottom edge and the pivot on the list's top edge, so
        // the list hangs below at the dropdown's width.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = Vector2.Zero;
        var layer = rt.sceneObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = ListSortingOrder;
        rt.sceneObject.AddComponent<Image>().color = listColor;

        var viewport = UIObjects.Stretched("Viewport", rt);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content").transform;
        content.SetParent(viewport, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, options.Count * itemHeight);
        content.anchoredPosition = Vector2.Zero;
        var scroll = rt.sceneObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        for (int i = 0; i < options.Count; i++) BuildItem(content, i);
        // Open scrolled so the chosen option shows.
        if (options.Count * itemHeight > height) content.anchoredPosition = new Vector2(0, Math.Min(valueField * itemHeight, options.Count * itemHeight - height));
        return rt;
    }

    private void BuildItem(RectTransform content, int index)
    {
        var option = options[index];
        var item = (RectTransform)SceneObject.Create<RectTransform>($"Item {index}: {option.text}").transform;
        item.SetParent(content, false);
        item.anchorMin = new Vector2(0, 1);
        item.anchorMax = new Vector2(1, 1);
        item.pivot = new Vector2(0.5f, 1);
        item.sizeDelta = new Vector2(0, itemHeight);
        // Items stack downwards from the top of the content: with a height of 80, index 2 sits at
        // -160.
        item.anchoredPosition = new Vector2(0, -index * itemHeight);
        var background = item.sceneObject.AddComponent<Image>();
        background.color = index == valueField ? selectedItemColor : Color.clear;
        var button = item.sceneObject.AddComponent<Button>();
        int chosen = index;
        button.onClick.AddListener(() =>
        {
            // The value is set while the list still exists; a throwing listener is caught by the
            // event, so Hide runs after it.
            value = chosen;
            Hide();
        });

        float textLeft = 24;
        if (option.image is not null)
        {
            // A column at the left edge, as wide as the item is high less 16. At a height of 80 it
            // spans 16 to 80, and the text starts at 96.
            var icon = UIObjects.Stretched("Image", item, 16, 8, 0, 8);
            icon.anchorMax = new Vector2(0, 1);
            icon.sizeDelta = new Vector2(itemHeight - 16, icon.sizeDelta.Y);
            icon.anchoredPosition = new Vector2(16 + (itemHeight - 16) / 2, 0);
            var image = icon.sceneObject.AddComponent<Image>();
            image.sprite = option.image;
            image.preserveAspect = true;
            image.raycastTarget = false;
            textLeft = itemHeight + 16;
        }
        var label = UIObjects.Stretched("Text", item, textLeft, 0, 16, 0).sceneObject.AddComponent<Text>();
        label.text = option.text ?? string.Empty;
        label.alignment = TextAnchor.MiddleLeft;
        // Neither label nor icon takes the pointer, which leaves the item's background to receive
        // the tap for its button.
        label.raycastTarget = false;
        // Font, size and colour each fall back on their own, from the item text to the caption and
        // then to a default; the default size is 36 at a height of 80.
        label.font = itemText?.font ?? captionText?.font ?? FontLibrary.defaultFont;
        label.fontSize = itemText?.fontSize ?? captionText?.fontSize ?? (int)(itemHeight * 0.45f);
        label.color = itemText?.color ?? captionText?.color ?? Color.white;
    }
}
