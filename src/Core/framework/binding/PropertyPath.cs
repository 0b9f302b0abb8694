using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>Dotted property paths: "Item.Level" names the Level property of the object in the Item property.</summary>
public static class PropertyPath
{
    public const char PathSeperatorChar = '.';

    private static readonly EngineLogger logger = new(typeof(PropertyPath));

    /// <summary>The last segment of a path.</summary>
    public static string GetPropertyName(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path), "path is null");
        int index = path.LastIndexOf(PathSeperatorChar);
        if (index < 0) return path;
        if (index == path.Length - 1) throw new ArgumentException("Invalid path " + path, nameof(path));
        return path[(index + 1)..];
    }

    /// <summary>
    /// The object reached by following every segment but the last. Each step looks the next segment up on
    /// the declared type of the previous property; a null on the way yields null.
    /// </summary>
    public static object? GetBindingObject(object obj, string path)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj), "obj is null");
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path), "path is null");
        if (path.IndexOf(PathSeperatorChar) < 0) return obj;
        var segments = path.Split(PathSeperatorChar);
        object? current = obj;
        var type = obj.GetType();
        for (int i = 0; i < segments.Length - 1; i++)
        {
            if (current == null) return null;
            var property = PropertyAccessor.Find(type, segments[i])
                ?? throw new ArgumentException(string.Format("Failed to find property {0} in {1}", path, obj), nameof(path));
            current = property.GetValue(current);
            type = property.PropertyType;
        }
        return current;
    }

    /// <summary>Reads the value at the end of a path; a null on the way yields null.</summary>
    public static object? GetNestedPropertyValue(object obj, string path)
    {
        var (owner, property) = Walk(obj, path);
        return owner == null ? null : property.GetValue(owner);
    }

    /// <summary>Writes the value at the end of a path; false when the path meets a null before its end.</summary>
    public static bool SetNestedPropertyValue(object obj, string path, object? value)
    {
        var (owner, property) = Walk(obj, path);
        if (owner == null) return false;
        property.SetValue(owner, value);
        return true;
    }

    /// <summary>Reads one property by name; logs and yields null when the type has none of that name.</summary>
    public static object? GetPropertyValue(object obj, string propertyName)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj), "obj is null");
        if (string.IsNullOrEmpty(propertyName)) throw new ArgumentNullException(nameof(propertyName), "propertyName is null");
        var property = PropertyAccessor.Find(obj.GetType(), propertyName);
        if (property == null)
        {
            logger.Error("Failed to find property {0} in {1}", propertyName, obj.GetType());
            return null;
        }
        return property.GetValue(obj);
    }

    private static (object? Owner, PropertyAccessor Property) Walk(object obj, string path)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj), "obj is null");
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path), "propertyName is null");
        var segments = path.Split(PathSeperatorChar);
        object? owner = obj;
        var type = obj.GetType();
        PropertyAccessor? property = null;
        for (int i = 0; i < segments.Length; i++)
        {
            property = PropertyAccessor.Find(type, segments[i])
                ?? throw new ArgumentException(string.Format("Failed to find property {0} in {1}", path, obj), nameof(path));
            if (i == segments.Length - 1) break;
            owner = owner == null ? null : property.GetValue(owner);
            type = property.PropertyType;
        }
        return (owner, property!);
    }
}
