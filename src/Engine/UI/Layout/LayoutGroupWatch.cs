namespace Tessary.Engine.UI;

/// <summary>The enabled layout groups, checked before each layout for changes among their children.</summary>
internal static class LayoutGroupWatch
{
    private static readonly List<LayoutGroup> groups = new();

    public static void Add(LayoutGroup group) => groups.Add(group);

    public static void Remove(LayoutGroup group) => groups.Remove(group);

    public static void CheckAll()
    {
        groups.RemoveAll(g => g.isDestroyed);
        foreach (var group in groups) group.CheckChildren();
    }
}
