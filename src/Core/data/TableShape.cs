using System.Collections;
using System.Reflection;

namespace Tessary.Data;

/// <summary>
/// Checks a freshly read table for holes the reader lets through: a list entry written as null or as an
/// empty text becomes a missing row (or a missing id), which the indexing would trip over.
/// </summary>
internal static class TableShape
{
    private const int MaxDepth = 8;

    public static void Check(string table, object root) => Walk(table, root, "", 0, new HashSet<object>(ReferenceEqualityComparer.Instance));

    private static void Walk(string table, object node, string path, int depth, HashSet<object> seen)
    {
        if (depth > MaxDepth || !seen.Add(node)) return;
        if (node is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                string at = $"{path}[{entry.Key}]";
                if (entry.Value is null) throw new DataLoadException(table, at, "the entry is empty");
                Descend(table, entry.Value, at, depth, seen);
            }
            return;
        }
        if (node is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"{path}[{i}]";
                if (list[i] is null) throw new DataLoadException(table, at, "the row is empty (null or an empty text)");
                Descend(table, list[i]!, at, depth, seen);
            }
            return;
        }
        Type type = node.GetType();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetValue(node) is { } value) Descend(table, value, Join(path, field.Name), depth, seen);
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.GetIndexParameters().Length == 0 && property.CanRead && property.CanWrite && property.GetValue(node) is { } value)
                Descend(table, value, Join(path, property.Name), depth, seen);
    }

    // Only the tables' own row types and collections are walked; texts, numbers and enumerations are leaves.
    private static void Descend(string table, object value, string path, int depth, HashSet<object> seen)
    {
        Type type = value.GetType();
        if (value is IList or IDictionary || (type.Namespace == typeof(TableShape).Namespace && type.IsClass))
            Walk(table, value, path, depth + 1, seen);
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
