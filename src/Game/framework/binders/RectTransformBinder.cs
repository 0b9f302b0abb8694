/*
 * Binds up to four rectangle properties of its own transform directly, one binding for each path
 * that is filled in.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Drives the offsets, position and size of a UI element's rectangle, each only when its path is set.</summary>
public class RectTransformBinder : Binder
{
    public string offsetMinPath = string.Empty;
    public string offsetMaxPath = string.Empty;
    public string anchoredPositionPath = string.Empty;
    public string sizeDeltaPath = string.Empty;

    protected override List<IBinding>? CreateBindings()
    {
        if (transform is not RectTransform rect)
        {
            Logger.Error("Require RectTransform Component");
            return null;
        }
        // With no path set the list stays empty, which differs from the null returned when the
        // transform is not a RectTransform.
        var bindings = new List<IBinding>();
        foreach (var (sourcePath, property) in new[]
        {
            (offsetMinPath, "offsetMin"), (offsetMaxPath, "offsetMax"), (anchoredPositionPath, "anchoredPosition"), (sizeDeltaPath, "sizeDelta"),
        })
        {
            if (!string.IsNullOrEmpty(sourcePath)) bindings.Add(Bind(sourcePath, rect, property));
        }
        return bindings;
    }
}
