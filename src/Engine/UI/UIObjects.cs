using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>Small builders for the objects widgets make for themselves (lists, carets).</summary>
internal static class UIObjects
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
}
