namespace Tessary.Engine;

/// <summary>A part of a scene object. Components with behaviour derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform transform => sceneObject.transform;

    public override string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(SceneObject value) => owner = value;

    /// <summary>The owner became active in the hierarchy.</summary>
    internal virtual void OnOwnerActivated()
    {
    }

    /// <summary>The owner stopped being active in the hierarchy.</summary>
    internal virtual void OnOwnerDeactivated()
    {
    }

    /// <summary>Final teardown; the owner is being destroyed or the component removed.</summary>
    internal virtual void OnTeardown()
    {
    }

    internal override void DestroyNow()
    {
        if (isDestroyed) return;
        OnTeardown();
        isDestroyed = true;
        sceneObject.RemoveComponent(this);
    }
}
