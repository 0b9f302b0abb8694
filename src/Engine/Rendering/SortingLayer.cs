namespace Tessary.Engine;

/// <summary>
/// The named sorting layers, back to front. A renderer on a later layer draws over one on an earlier
/// layer whatever their orders. An unknown name is reported once and sorts as "Default".
/// </summary>
public static class SortingLayer
{
    private static readonly List<string> names = ["Background", "Default", "Item", "Effect", "UI"];
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> layers => names;

    /// <summary>Bumped by <see cref="SetLayers"/>, so cached layer positions know to look again.</summary>
    internal static int version { get; private set; }

    /// <summary>Replaces the layer list; "Default" is kept (at the front when missing).</summary>
    public static void SetLayers(IEnumerable<string> backToFront)
    {
        var list = backToFront.Distinct(StringComparer.Ordinal).ToList();
        if (!list.Contains("Default")) list.Insert(0, "Default");
        names.Clear();
        names.AddRange(list);
        version++;
    }

    /// <summary>The layer's position back to front; the default layer's for an unknown name.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        int index = string.IsNullOrEmpty(name) ? -1 : names.IndexOf(name);
        if (index >= 0) return index;
        if (!string.IsNullOrEmpty(name) && reported.Add(name)) EngineLog.Warning($"Sorting layer '{name}' does not exist; using \"Default\".");
        return names.IndexOf("Default");
    }

    public static bool Exists(string name) => names.Contains(name);
}
