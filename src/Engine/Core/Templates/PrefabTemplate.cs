namespace Tessary.Engine;

/// <summary>
/// An object tree described in JSON (<c>content/Prefabs/&lt;name&gt;.json</c>): objects with transforms,
/// children and registered components with their settings. Building it makes a fresh tree each time;
/// settings that name objects of the tree are resolved against the new instance.
/// </summary>
public sealed class PrefabTemplate
{
    public const string folder = "Prefabs/";

    internal PrefabTemplate(string name, TemplateNode root)
    {
        this.name = name;
        this.root = root;
    }

    public string name { get; }

    internal TemplateNode root { get; }

    /// <summary>Reads <c>Prefabs/<paramref name="name"/></c>; throws <see cref="SceneDataException"/> when missing or wrong.</summary>
    public static PrefabTemplate Load(string name)
    {
        string file = folder + name;
        string json = Resources.LoadText(file) ?? throw new SceneDataException(file, "$", string.Empty, "the file is missing.");
        return Parse(file, name, json);
    }

    /// <summary>Reads template text; <paramref name="file"/> names it in errors.</summary>
    public static PrefabTemplate Parse(string file, string name, string json) => new(name, PrefabTemplateReader.Read(file, json));

    /// <summary>Builds a fresh instance (wrap it in a <see cref="Prefab"/> to have Awake wait for the whole tree).</summary>
    public SceneObject Build()
    {
        var made = new List<(TemplateNode node, SceneObject obj, Component[] components)>();
        var instance = BuildNode(root, null, made);
        foreach (var (node, _, components) in made)
        {
            for (int i = 0; i < components.Length; i++)
            {
                var component = components[i];
                if (node.components[i].enabled is bool enabled && component is Behaviour behaviour) behaviour.enabled = enabled;
                foreach (var setting in node.components[i].settings) setting.Apply(component, instance);
            }
        }
        foreach (var (node, obj, _) in made)
        {
            if (!node.active) obj.SetActive(false);
        }
        return instance;
    }

    private static SceneObject BuildNode(TemplateNode node, Transform? parent, List<(TemplateNode, SceneObject, Component[])> made)
    {
        var obj = node.rect ? SceneObject.Create<RectTransform>(node.name) : new SceneObject(node.name);
        obj.tag = node.tag;
        obj.layer = node.layer;
        if (parent is not null) obj.transform.SetParent(parent, worldPositionStays: false);
        var t = obj.transform;
        t.localPosition = node.position;
        t.localEulerAngles = node.rotation;
        t.localScale = node.scale;
        if (t is RectTransform r)
        {
            r.anchorMin = node.anchorMin;
            r.anchorMax = node.anchorMax;
            r.pivot = node.pivot;
            r.sizeDelta = node.sizeDelta;
            r.anchoredPosition = node.anchoredPosition;
        }
        var components = new Component[node.components.Count];
        for (int i = 0; i < components.Length; i++) components[i] = node.components[i].add(obj);
        made.Add((node, obj, components));
        foreach (var child in node.children) BuildNode(child, t, made);
        return obj;
    }
}
