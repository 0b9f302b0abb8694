namespace Tessary.Engine;

/// <summary>
/// A named node of a scene: a transform, the components on it and, through the transform, its children.
/// A new object is a root of the active scene until it is given a parent.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelfValue = true;
    private bool activeInHierarchyValue;
    private string nameValue;

    /// <summary>The scene this object is a root of; null for a child.</summary>
    internal Scene? rootScene;

    // Objects built by a prefab or scene builder stay asleep until the whole tree is built and placed.
    private static List<SceneObject>? staging;
    private bool staged;

    public SceneObject(string name = "SceneObject")
        : this(name, new Transform())
    {
    }

    private SceneObject(string name, Transform transform)
    {
        nameValue = name;
        this.transform = transform;
        transform.Attach(this);
        components.Add(transform);
        SceneManager.activeScene.AddRoot(this);
        if (staging is not null)
        {
            staged = true;
            staging.Add(this);
        }
        else
        {
            activeInHierarchyValue = SceneManager.activeScene.isLoaded;
        }
    }

    /// <summary>Creates an object whose transform is of a derived kind (a rect transform, for example).</summary>
    public static SceneObject Create<TTransform>(string name) where TTransform : Transform, new() => new(name, new TTransform());

    public override string name
    {
        get => nameValue;
        set => nameValue = value ?? string.Empty;
    }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform { get; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyValue;

    /// <summary>The scene of this object's root.</summary>
    public Scene scene => transform.root.sceneObject.rootScene ?? SceneManager.activeScene;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        var parent = transform.parent;
        RefreshActivation(parent is null ? IsSceneLive() : parent.sceneObject.activeInHierarchyValue);
    }

    /// <summary>Adds a component. On an active object its Awake (and OnEnable) run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        if (component is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchyValue) component.OnOwnerActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        CollectOwn(results);
        return results.ToArray();
    }

    /// <summary>The first match on this object or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.sceneObject.activeInHierarchyValue) continue;
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object among the loaded scenes: "Canvas/Panel/Button" walks from a root by names,
    /// a plain name matches any active object (depth first, roots in order).
    /// </summary>
    public static SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        foreach (var scene in SceneManager.loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                if (!root.activeInHierarchyValue) continue;
                var found = slash < 0 ? root.FindActiveByName(trimmed)
                    : root.name == trimmed[..slash] ? root.transform.Find(trimmed[(slash + 1)..])?.sceneObject : null;
                if (found is not null && found.activeInHierarchyValue) return found;
            }
        }
        return null;
    }

    /// <summary>The first component of a type among the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirstComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneManager.loadedScenes)
        {
            foreach (var root in scene.roots) root.CollectInChildren(results, includeInactive);
        }
        return results.ToArray();
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void KeepAcrossSceneLoads() => SceneManager.Keep(transform.root.sceneObject);

    internal IReadOnlyList<Component> componentList => components;

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Recomputes activeInHierarchy from the parent's for this subtree first, then runs the calls in
    /// hierarchy order, so a callback sees the whole subtree in its new state.
    /// </summary>
    internal void RefreshActivation(bool parentActive)
    {
        var changed = new List<SceneObject>();
        CollectActivationChanges(parentActive, changed);
        if (changed.Count == 0) return;
        bool now = changed[0].activeInHierarchyValue;
        foreach (var o in changed)
        {
            foreach (var c in o.components.ToArray())
            {
                // A callback may have flipped the object again; that change has run its own calls.
                if (o.activeInHierarchyValue != now) break;
                if (c.isDestroyed) continue;
                if (now) c.OnOwnerActivated();
                else c.OnOwnerDeactivated();
            }
        }
    }

    private void CollectActivationChanges(bool parentActive, List<SceneObject> changed)
    {
        bool now = parentActive && activeSelfValue && !isDestroyed && !staged;
        if (now == activeInHierarchyValue) return;
        activeInHierarchyValue = now;
        changed.Add(this);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.CollectActivationChanges(now, changed);
    }

    internal override void DestroyNow()
    {
        if (isDestroyed) return;
        RefreshActivation(false);
        Teardown();
        transform.DetachForDestroy();
        rootScene?.RemoveRoot(this);
        rootScene = null;
    }

    private void Teardown()
    {
        foreach (var c in components.ToArray())
        {
            if (c.isDestroyed) continue;
            c.OnTeardown();
            c.isDestroyed = true;
        }
        isDestroyed = true;
        foreach (var child in transform.ChildSnapshot()) child.sceneObject.Teardown();
    }

    /// <summary>Starts holding back activation of new objects; false when an outer build already does.</summary>
    internal static bool BeginStaging()
    {
        if (staging is not null) return false;
        staging = new List<SceneObject>();
        return true;
    }

    /// <summary>Wakes everything built since <see cref="BeginStaging"/>, parents before children.</summary>
    internal static void EndStaging()
    {
        var built = staging ?? throw new InvalidOperationException("No build is being staged.");
        staging = null;
        foreach (var o in built) o.staged = false;
        foreach (var o in built)
        {
            if (o.isDestroyed) continue;
            var parent = o.transform.parent;
            o.RefreshActivation(parent is null ? o.IsSceneLive() : parent.sceneObject.activeInHierarchyValue);
        }
    }

    internal bool IsSceneLive() => rootScene is { isLoaded: true };

    private SceneObject? FindActiveByName(string wanted)
    {
        if (!activeInHierarchyValue) return null;
        if (nameValue == wanted) return this;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.FindActiveByName(wanted);
            if (found is not null) return found;
        }
        return null;
    }

    private void CollectOwn<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match) results.Add(match);
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue) return;
        CollectOwn(results);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.CollectInChildren(results, includeInactive);
    }
}
