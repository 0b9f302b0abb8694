using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The UI kit's pieces the staff and visitor screens share: tabs, scrolled lists, rows and flag selectors.</summary>
public static class StaffKit
{
    /// <summary>A kit tab: the raised sprite while the flag at <paramref name="flagPath"/> holds, a text key, a command.</summary>
    public static Button Tab(Transform parent, string name, string key, string command, string flagPath, float x, float y, float w = 300, float h = 96)
    {
        var image = ProgressionKit.Sliced(parent, "tab_off", name, x, y, w, h);
        image.raycastTarget = true;
        var selector = image.sceneObject.AddComponent<SpriteBoolSelector>();
        selector.path = flagPath;
        selector.sprite = ProgressionKit.Find("tab_on");
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        image.sceneObject.AddComponent<ButtonBinder>().path = command;
        ProgressionKit.Localized(image.transform, "Label", key, 16, 8, w - 32, h - 24, 40, ProgressionKit.Ink);
        return button;
    }

    /// <summary>A vertical scrolled list of one view per item of the collection at <paramref name="collectionPath"/>; returns its content.</summary>
    public static RectTransform List(Transform parent, string name, float x, float y, float w, float h, string collectionPath, string collectionViewPath, Prefab template, float spacing = 16) =>
        Scrolled(parent, name, x, y, w, h, collectionPath, collectionViewPath, template, content =>
        {
            var layout = content.sceneObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = spacing;
            layout.padding = new RectOffset(0, 0, 8, 24);
            layout.childControlWidth = true;
            layout.childControlHeight = false;
            layout.childForceExpandHeight = false;
            layout.childForceExpandWidth = true;
        });

    /// <summary>A scrolled grid of cells of <paramref name="cell"/> size, <paramref name="columns"/> to a row; returns its content.</summary>
    public static RectTransform Grid(Transform parent, string name, float x, float y, float w, float h, string collectionPath, string collectionViewPath, Prefab template, Vector2 cell, int columns, float spacing = 16) =>
        Scrolled(parent, name, x, y, w, h, collectionPath, collectionViewPath, template, content =>
        {
            var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = cell;
            grid.spacing = new Vector2(spacing, spacing);
            grid.padding = new RectOffset(0, 0, 8, 24);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = columns;
        });

    private static RectTransform Scrolled(Transform parent, string name, float x, float y, float w, float h, string collectionPath, string collectionViewPath, Prefab template, Action<RectTransform> arrange)
    {
        var view = UIObjects.FromTopLeft(name, parent, x, y, w, h);
        view.sceneObject.AddComponent<RectMask2D>();
        var hit = view.sceneObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var content = (RectTransform)SceneObject.Create<RectTransform>("Items").transform;
        content.SetParent(view, false);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = new Vector2(w, h);
        content.anchoredPosition = Vector2.Zero;
        arrange(content);
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var binder = content.sceneObject.AddComponent<CustomCollectionBinder>();
        binder.collectionPath = collectionPath;
        binder.collectionViewPath = collectionViewPath;
        binder.viewTemplate = template;
        binder.container = content;
        binder.layout = content;
        return content;
    }

    /// <summary>A row of a list: a fixed height, its own data context, a paper body that turns grey while <paramref name="lockedPath"/> holds.</summary>
    public static RectTransform Row(string name, float w, float h, string lockedPath, out SceneObject root)
    {
        root = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(w, h);
        root.AddComponent<LayoutElement>().preferredHeight = h;
        root.AddComponent<DataContext>();
        var body = ProgressionKit.Sliced(rect, "list_row", "Body", 0, 0, w, h);
        if (!string.IsNullOrEmpty(lockedPath))
        {
            var locked = body.sceneObject.AddComponent<SpriteBoolSelector>();
            locked.path = lockedPath;
            locked.sprite = ProgressionKit.Find("list_row_locked");
        }
        return rect;
    }

    /// <summary>Shows <paramref name="target"/> only while the flag at <paramref name="path"/> (xor <paramref name="inverse"/>) holds.</summary>
    public static void ShowWhen(SceneObject target, string path, bool inverse = false)
    {
        var holder = target.transform.parent?.sceneObject ?? target;
        var selector = holder.AddComponent<BoolSelector>();
        selector.path = path;
        selector.inverse = inverse;
        selector.targets = [target];
    }

    /// <summary>A red badge dot shown while the flag at <paramref name="path"/> holds.</summary>
    public static void Dot(Transform parent, string path, float x, float y)
    {
        var dot = ProgressionKit.Sprite(parent, "red_dot", x, y, 44, 44);
        ShowWhen(dot.sceneObject, path);
    }

    /// <summary>A wide kit button that runs the command at <paramref name="command"/> and shows a bound label.</summary>
    public static Button BoundButton(Transform parent, string name, string colour, string command, string labelPath, float x, float y, float w, float h, int size = 40)
    {
        var image = ProgressionKit.Sliced(parent, "btn_" + colour, name, x, y, w, h);
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        image.sceneObject.AddComponent<ButtonBinder>().path = command;
        var label = ProgressionKit.Bound(image.transform, "Label", labelPath, 12, 4, w - 24, h - 20, size, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade(colour));
        return button;
    }

    /// <summary>One ability line of an owner: its icon and its description.</summary>
    public static Prefab AbilityLine(float width, float height) => new("Ability", () =>
    {
        var line = SceneObject.Create<RectTransform>("Ability");
        ((RectTransform)line.transform).sizeDelta = new Vector2(width, height);
        line.AddComponent<LayoutElement>().preferredHeight = height;
        line.AddComponent<DataContext>();
        ProgressionKit.BoundIcon(line.transform, "Icon", nameof(AbilityItemModel.IconName), 0, (height - 48) / 2, 48);
        var text = ProgressionKit.Bound(line.transform, "Text", nameof(AbilityItemModel.Description), 60, 0, width - 60, height, 30, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        text.font = FontLibrary.defaultFont;
        return line;
    });

    /// <summary>
    /// The top of a staff detail box: the panel with its title, the rays and the disc holding the bound portrait.
    /// Returns the box's content; <paramref name="disc"/> is the disc, for what a box lays over the portrait.
    /// </summary>
    public static RectTransform DetailTop(RectTransform canvas, string box, string titleKey, float width, float height, string source, string discSprite, string iconPath, float raySize, float discTop, out SceneObject panel, out Image disc, out Image portrait)
    {
        var content = ProgressionKit.BoxPanel(canvas, box, titleKey, width, height, source, out panel);
        var rays = ProgressionKit.Sprite(content, "reward_rays", (width - raySize) / 2, 70, raySize, raySize);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.6f);
        disc = ProgressionKit.Sprite(content, discSprite, (width - 300) / 2, discTop, 300, 300);
        portrait = ProgressionKit.BoundIcon(disc.rectTransform, "Portrait", iconPath, 25, 25, 250);
        return content;
    }

    /// <summary>The bound column of an owner's ability lines.</summary>
    public static RectTransform AbilityList(Transform parent, string collectionPath, float x, float y, float width, float height, float spacing, float lineHeight)
    {
        var abilities = UIObjects.FromTopLeft("Abilities", parent, x, y, width, height);
        var layout = abilities.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        var binder = abilities.sceneObject.AddComponent<CustomCollectionBinder>();
        binder.collectionPath = collectionPath;
        binder.viewTemplate = AbilityLine(width, lineHeight);
        binder.container = abilities;
        binder.layout = abilities;
        return abilities;
    }
}
