using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Watches a list whose rows come and go with their data: each new row's widget gets a list-item binder,
/// so the row that shows the target id (or the first row) serves the step whenever the list is rebuilt.
/// </summary>
public sealed class TutorialListTargets : Behaviour
{
    public TutorialTarget target { get; set; } = new();

    /// <summary>The list whose rows are searched.</summary>
    public Transform? listRoot { get; set; }

    /// <summary>Makes the binder of one row's widget; set by the scene targets.</summary>
    public Func<RectTransform, TutorialTarget, Behaviour>? makeBinder { get; set; }

    /// <summary>The name of the binder's holder under a row's widget; a widget that has one is done.</summary>
    public string binderName { get; set; } = string.Empty;

    private string[] pattern = [];
    private readonly List<Transform> found = new();

    protected override void Awake() => pattern = target.Rows.Split('/', StringSplitOptions.RemoveEmptyEntries);

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Puts a binder on every row widget that has none yet.</summary>
    public void Refresh()
    {
        if (makeBinder is null || pattern.Length == 0 || listRoot is null || !listRoot.sceneObject.activeInHierarchy) return;
        found.Clear();
        Match(listRoot, 0);
        foreach (var widget in found)
        {
            if (widget is not RectTransform rect || rect.Find(BinderName) is not null) continue;
            makeBinder(rect, target);
        }
    }

    public string BinderName => string.IsNullOrEmpty(binderName) ? "Tutorial" + target.Step : binderName;

    private void Match(Transform node, int depth)
    {
        if (depth == pattern.Length)
        {
            found.Add(node);
            return;
        }
        var part = pattern[depth];
        if (part != "*")
        {
            if (node.Find(part) is { } child) Match(child, depth + 1);
            return;
        }
        for (int i = 0; i < node.childCount; i++) Match(node.GetChild(i), depth + 1);
    }
}
