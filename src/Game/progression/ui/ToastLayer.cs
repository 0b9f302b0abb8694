/*
 * Builds the column that shows toast messages and binds it to the toast controller's item list.
 * The list binder makes its bars with Toast, and a layout group stacks them.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The main scene's toasts: a column of kit toast bars over everything, one per message.</summary>
public static class ToastLayer
{
    public static void Build(RectTransform boxes)
    {
        // Keeps a single controller: a further call does nothing while one is found.
        if (SceneObject.FindFirstComponent<ToastController>() is not null) return;
        // The column holds three bars exactly: 3 × 96 + 2 × 16 = 320.
        var column = UIObjects.FromTopLeft("Toasts", boxes, 140, 1460, 800, 320);
        column.sceneObject.AddComponent<ToastController>();
        ShellWidgets.Source(column, ToastController.BindingName);
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16;
        // Bars gather at the column's lower edge, so a lone toast sits at the bottom.
        layout.childAlignment = TextAnchor.LowerCenter;
        var list = column.sceneObject.AddComponent<CollectionTemplateBinder>();
        list.collectionPath = nameof(ToastController.ItemList);
        list.viewTemplate = [new Prefab("Toast", Toast)];
    }

    private static SceneObject Toast()
    {
        var root = SceneObject.Create<RectTransform>("Toast");
        ((RectTransform)root.transform).sizeDelta = new Vector2(800, 96);
        root.AddComponent<DataContext>();
        root.AddComponent<LayoutElement>().preferredHeight = 96;
        var image = root.AddComponent<Image>();
        image.sprite = ProgressionKit.Find("toast_bg");
        image.type = Image.Type.Sliced;
        // The bar's image lets taps through to the screen beneath.
        image.raycastTarget = false;
        ProgressionKit.Bound(root.transform, "Text", nameof(ToastItemModel.ItemText), 24, 0, 752, 96, 36, Color.white);
        return root;
    }
}
