/*
 * Answers size questions for the layout groups: each getter passes one property to Read, which
 * picks a value among the layout elements on the object. Each property is decided separately, so
 * width and height may come from different components.
 */
namespace Tessary.Engine.UI;

/// <summary>Reads the layout sizes of an object from its layout elements, by priority.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Read(rect, e => e.minWidth, 0);

    /// <summary>
    /// Raised to the minimum, so preferred is never below it; the blending in the row and column
    /// groups counts on that.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(GetMinWidth(rect), Read(rect, e => e.preferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Read(rect, e => e.flexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Read(rect, e => e.minHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(GetMinHeight(rect), Read(rect, e => e.preferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Read(rect, e => e.flexibleHeight, 0);

    private static float Read(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        foreach (var component in rect.sceneObject.componentList)
        {
            if (component is not ILayoutElement element || component is Behaviour { isActiveAndEnabled: false }) continue;
            if (component is ILayoutIgnorer { ignoreLayout: true }) continue;
            float v = property(element);
            // A negative size is no opinion and leaves the choice to lower priorities. If a group
            // with priority 0 reports 80 and a LayoutElement with priority 1 says 50, the result
            // is 50; if it says -1, it is 80.
            if (v < 0) continue;
            if (element.layoutPriority > priority)
            {
                priority = element.layoutPriority;
                value = v;
            }
            else if (element.layoutPriority == priority && v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
