/*
 * Holds the data of one template object in a tree, its components and child nodes in lists, with
 * field defaults that stand unless a reader overwrites them.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>One object of a template as read from its file.</summary>
internal sealed class TemplateNode
{
    public string name = "SceneObject";
    public string path = string.Empty;
    public bool active = true;
    public string tag = "Untagged";
    public int layer;
    public bool rect;
    public Vector3 position;
    public Vector3 rotation;
    /// <summary>
    /// Set explicitly because a default Vector3 is zero, which would flatten the object.
    /// </summary>
    public Vector3 scale = Vector3.One;
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);
    public Vector2 anchoredPosition;
    public readonly List<TemplateComponent> components = new();
    public readonly List<TemplateNode> children = new();
}
