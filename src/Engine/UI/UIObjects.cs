using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>Small builders for child rectangles, for the objects widgets make for themselves (lists, carets) and for screens built in code.</summary>
public static class UIObjects
{
    /// <summary>A child rectangle stretched over its parent with the given insets.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        rt.sceneObject.layer = parent.sceneObject.layer;
        return rt;
    }

    /// <summary>A child placed from its parent's top-left corner, y downwards.</summary>
    public static RectTransform FromTopLeft(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }
}
