using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The mask hole's shader globals and the conversion of a target into the mask's local space.</summary>
public static class TutorialHole
{
    public static readonly int CircleMaskID = Shader.PropertyToID("_CircleMask");
    public static readonly int RadiusID = Shader.PropertyToID("_CornerRadius");

    public static void SetRadius(float radius) => Shader.SetGlobalFloat(RadiusID, radius);

    public static void Set(Vector3 centre, float width, float height) =>
        Shader.SetGlobalVector(CircleMaskID, new Vector4(centre.X, centre.Y, width, height));

    /// <summary>The centre of a widget (or a transform's position) as a point of the tutorial layer's world.</summary>
    public static Vector3 LayerPoint(Transform target, Camera? sourceCamera, Camera? layerCamera)
    {
        var world = target is RectTransform rect ? rect.TransformPoint(new Vector3(rect.rect.center, 0)) : target.position;
        if (sourceCamera is null) return world;
        var screen = sourceCamera.WorldToScreenPoint(world);
        return layerCamera is null ? new Vector3(screen.X, screen.Y, 0) : layerCamera.ScreenToWorldPoint(screen);
    }

    /// <summary>A layer point in the mask object's local space, with the mask's own z.</summary>
    public static Vector3 MaskLocal(Vector3 layerPoint, Transform mask)
    {
        var local = mask.InverseTransformPoint(new Vector3(layerPoint.X, layerPoint.Y, mask.position.Z));
        return local;
    }

    /// <summary>The camera that draws a widget's root canvas, none for an overlay canvas.</summary>
    public static Camera? CanvasCamera(Transform widget)
    {
        var canvas = widget.sceneObject.GetComponentInParent<Tessary.Engine.UI.Canvas>();
        var root = canvas?.rootCanvas;
        return root is not null && root.renderMode != Tessary.Engine.UI.RenderMode.ScreenSpaceOverlay ? root.worldCamera : null;
    }
}
