using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The UI kit's pieces as the museum screens put them together: rows, price buttons, stat chips and lists.</summary>
public static class MuseumUi
{
    /// <summary>A button of one colour running the command at <paramref name="command"/>, whose label is the bound text.</summary>
    public static Button BoundButton(Transform parent, string name, string colour, string command, string textPath, float x, float y, float w, float h, int size = 40)
    {
        var button = ProgressionKit.Button(parent, name, colour, command, string.Empty, x, y, w, h, size);
        var label = ProgressionKit.Bound(button.transform, "Label", textPath, 12, 4, w - 24, h - 20, size, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade(colour));
        Greys(button);
        return button;
    }

    /// <summary>A green price button: the coin icon and the bound amount; grey while its command cannot run.</summary>
    public static Button PriceButton(Transform parent, string name, string command, string amountPath, float x, float y, float w, float h, string iconPath = "")
    {
        var button = ProgressionKit.Button(parent, name, "green", command, string.Empty, x, y, w, h);
        float icon = h - 40;
        if (string.IsNullOrEmpty(iconPath)) ProgressionKit.Sprite(button.transform, "ICON_jinbi", 20, 14, icon, icon);
        else ProgressionKit.BoundIcon(button.transform, "Icon", iconPath, 20, 14, icon);
        var label = ProgressionKit.Bound(button.transform, "Amount", amountPath, icon + 24, 4, w - icon - 40, h - 20, 40, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade("green"));
        Greys(button);
        return button;
    }

    /// <summary>Shows the kit's grey face while the button cannot be pressed.</summary>
    private static void Greys(Button button)
    {
        var image = (Image)button.targetGraphic!;
        var transition = button.sceneObject.AddComponent<GreyWhenDisabled>();
        transition.image = image;
        transition.enabledSprite = image.sprite;
        transition.disabledSprite = ProgressionKit.Find("btn_grey");
    }

    /// <summary>A paper chip with an icon, a caption text key and a bound value.</summary>
    public static RectTransform Stat(Transform parent, string name, string icon, string captionKey, string valuePath, float x, float y, float w, float h = 120)
    {
        var chip = ProgressionKit.Sliced(parent, "panel_inset", name, x, y, w, h).rectTransform;
        ProgressionKit.Sprite(chip, icon, 12, (h - 80) / 2, 80, 80);
        var caption = ProgressionKit.Localized(chip, "Caption", captionKey, 104, 10, w - 116, 44, 28, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        caption.font = FontLibrary.defaultFont;
        caption.resizeTextMinSize = 16;
        ProgressionKit.Bound(chip, "Value", valuePath, 104, 52, w - 116, h - 62, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        return chip;
    }

    /// <summary>A stacked list of rows built from <paramref name="template"/> for the collection at <paramref name="path"/>.</summary>
    public static RectTransform Stack(Transform parent, string name, string path, Prefab template, float x, float y, float w, float h, float spacing = 16, string viewPath = "")
    {
        var list = UIObjects.FromTopLeft(name, parent, x, y, w, h);
        var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childControlWidth = true;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = true;
        var binder = list.sceneObject.AddComponent<CustomCollectionBinder>();
        binder.collectionPath = path;
        binder.collectionViewPath = viewPath;
        binder.container = list;
        binder.layout = list;
        binder.viewTemplate = template;
        return list;
    }

    /// <summary>A row template: a data context over a kit row of the given size; <paramref name="fill"/> adds its parts.</summary>
    public static Prefab Row(string name, float w, float h, Action<RectTransform> fill, string sprite = "list_row") => new(name, () =>
    {
        var row = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)row.transform;
        rect.sizeDelta = new Vector2(w, h);
        row.AddComponent<LayoutElement>().preferredHeight = h;
        row.AddComponent<DataContext>();
        var body = row.AddComponent<Image>();
        body.sprite = ProgressionKit.Find(sprite);
        body.type = Image.Type.Sliced;
        body.raycastTarget = false;
        fill(rect);
        return row;
    });

    /// <summary>Shows <paramref name="whenTrue"/> while the bound flag holds and <paramref name="whenFalse"/> otherwise.</summary>
    public static void Switch(SceneObject holder, string path, SceneObject[] whenTrue, SceneObject[] whenFalse)
    {
        var selector = holder.AddComponent<BoolSelector>();
        selector.path = path;
        selector.targets = whenTrue;
        selector.inverseTargets = whenFalse;
    }

    /// <summary>A tab of the kit: on while the bound flag is <paramref name="onWhen"/>, running the command when tapped.</summary>
    public static void Tab(Transform parent, string name, string key, string command, string flagPath, bool onWhen, float x, float y, float w, float h = 96)
    {
        var root = UIObjects.FromTopLeft(name, parent, x, y, w, h);
        var off = ProgressionKit.Sliced(root, "tab_off", "Off", 0, 0, w, h);
        var on = ProgressionKit.Sliced(root, "tab_on", "On", 0, 0, w, h);
        var offLabel = ProgressionKit.Localized(off.transform, "Label", key, 16, 8, w - 32, h - 16, 36, Color.white);
        ProgressionKit.Outline(offLabel, ProgressionKit.Shade("blue"));
        ProgressionKit.Localized(on.transform, "Label", key, 16, 8, w - 32, h - 16, 36, ProgressionKit.Ink);
        off.raycastTarget = true;
        var button = off.sceneObject.AddComponent<Button>();
        button.targetGraphic = off;
        off.sceneObject.AddComponent<ButtonBinder>().path = command;
        if (onWhen) Switch(root.sceneObject, flagPath, [on.sceneObject], [off.sceneObject]);
        else Switch(root.sceneObject, flagPath, [off.sceneObject], [on.sceneObject]);
    }
}
