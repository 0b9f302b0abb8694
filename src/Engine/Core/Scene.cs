namespace Tessary.Engine;

/// <summary>A loaded set of root objects. Scenes are built by name through <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> rootList = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => rootList.Count;

    public SceneObject[] GetRootObjects() => rootList.ToArray();

    internal IReadOnlyList<SceneObject> roots => rootList;

    internal void AddRoot(SceneObject root)
    {
        rootList.Add(root);
        root.rootScene = this;
    }

    internal void RemoveRoot(SceneObject root)
    {
        rootList.Remove(root);
        if (root.rootScene == this) root.rootScene = null;
    }

    internal int RootIndex(SceneObject root) => rootList.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!rootList.Remove(root)) return;
        rootList.Insert(Math.Clamp(index, 0, rootList.Count), root);
    }

    /// <summary>Destroys every root at once (the scene is going away, so nothing waits for the frame's end).</summary>
    internal void DestroyAll()
    {
        foreach (var root in rootList.ToArray()) root.DestroyNow();
        rootList.Clear();
        isLoaded = false;
    }

    public override string ToString() => name;
}
