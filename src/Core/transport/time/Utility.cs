/*
 * Supplies random values and finds properties and methods by reflection. GetPropertyValue and
 * SetPropertyValue both rely on Walk, which resolves a dotted path to its last property and that
 * property's owner. FindProperty follows the same kind of path from a type alone, without an
 * object.
 */
using System.Reflection;
using System.Security.Cryptography;

namespace Tessary.LocalServer;

/// <summary>Small helpers of the server code: strong random numbers, GUIDs and dotted property paths.</summary>
public static class Utility
{
    /// <summary>
    /// Each 32-bit pattern is equally likely, so the result can be negative or zero.
    /// </summary>
    public static int GenerateRandomInt32()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
        return BitConverter.ToInt32(bytes);
    }

    public static Guid GenerateGuid() => Guid.NewGuid();

    public static string GenerateGuidString() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// Gives null for an unknown name, where Walk throws.
    /// </summary>
    public static PropertyInfo? FindProperty(Type type, string propertyName)
    {
        PropertyInfo? property = null;
        var current = type;
        foreach (var name in propertyName.Split('.'))
        {
            property = current.GetProperty(name);
            if (property is null) return null;
            current = property.PropertyType;
        }
        return property;
    }

    public static object? GetPropertyValue(object obj, string propertyName)
    {
        var (owner, property) = Walk(obj, propertyName);
        // Null can mean a missing object on the way or a property that itself holds null.
        return owner is null ? null : property.GetValue(owner);
    }

    /// <summary>
    /// Returns false when an object on the path is null; an unknown name throws from Walk.
    /// </summary>
    public static bool SetPropertyValue(object obj, string propertyName, object? value)
    {
        var (owner, property) = Walk(obj, propertyName);
        if (owner is null) return false;
        property.SetValue(owner, value);
        return true;
    }

    public static MethodInfo? GetMethod(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Searching level by level with DeclaredOnly also finds private methods of base classes,
        // and the most derived match wins. Two overloads on one level throw
        // AmbiguousMatchException.
        for (var current = type; current is not null; current = current.BaseType)
        {
            var method = current.GetMethod(name, flags | BindingFlags.DeclaredOnly);
            if (method is not null) return method;
        }
        return null;
    }

    // Resolves every name of the path against the declared types and returns the last property with
    // the object that owns it; the owner is null when a value on the way is missing.
    private static (object? Owner, PropertyInfo Property) Walk(object obj, string propertyName)
    {
        if (obj is null) throw new ArgumentNullException(nameof(obj), "obj is null");
        if (string.IsNullOrEmpty(propertyName)) throw new ArgumentNullException(nameof(propertyName), "propertyName is null");
        var names = propertyName.Split('.');
        object? owner = obj;
        var type = obj.GetType();
        PropertyInfo? property = null;
        for (var i = 0; i < names.Length; i++)
        {
            property = type.GetProperty(names[i])
                ?? throw new ArgumentException(string.Format("Failed to find property {0} in {1}", propertyName, obj));
            // This is the declared type, so a member that exists only on the value's runtime
            // subclass is not found.
            type = property.PropertyType;
            // For "A.B.C" the values of A and B are read but not C, so the owner ends as B's
            // value. After a null the loop goes on, which still checks the later names.
            if (i < names.Length - 1) owner = owner is null ? null : property.GetValue(owner);
        }
        return (owner, property!);
    }
}
