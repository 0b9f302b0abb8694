/*
 * Assigns one value to one field or property of a component through reflection. The static
 * factories decide where the value comes from by filling either the paths, the JSON text or the
 * constant, and Apply tests them in that order. Paths are looked up under the given root by
 * Resolve, so one setting can serve many instances, each getting its own objects.
 */
using System.Reflection;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>One setting of a template component: a fixed value, a value read afresh per instance, or objects of the instance by path.</summary>
internal sealed class TemplateSetting
{
    private readonly MemberInfo member;
    private readonly object? constant;
    private readonly string? freshJson;
    private readonly Type valueType;
    private readonly string[]? paths;
    private readonly Type? referenceType;
    private readonly bool referenceList;

    private TemplateSetting(MemberInfo member, Type valueType, object? constant, string? freshJson, string[]? paths, Type? referenceType, bool referenceList)
    {
        this.member = member;
        this.valueType = valueType;
        this.constant = constant;
        this.freshJson = freshJson;
        this.paths = paths;
        this.referenceType = referenceType;
        this.referenceList = referenceList;
    }

    public string name => member.Name;

    public static TemplateSetting Constant(MemberInfo member, Type type, object? value) => new(member, type, value, null, null, null, false);

    public static TemplateSetting Fresh(MemberInfo member, Type type, string json) => new(member, type, null, json, null, null, false);

    public static TemplateSetting References(MemberInfo member, Type type, string[] paths, Type referenceType, bool list)
        => new(member, type, null, null, paths, referenceType, list);

    /// <summary>Shared resources in a list of the instance's own.</summary>
    public static TemplateSetting ResourceList(MemberInfo member, Type type, Array items) => new(member, type, items, null, null, null, false);

    public IReadOnlyList<string> referencePaths => paths ?? [];

    public Type? referencedType => referenceType;

    public void Apply(Component component, SceneObject root)
    {
        object? value;
        if (paths is not null)
        {
            if (!referenceList)
            {
                // Only the first path counts for a single reference, so the array must hold at
                // least one.
                value = Resolve(root, paths[0], referenceType!);
            }
            else
            {
                var items = Array.CreateInstance(referenceType!, paths.Length);
                // A path that finds nothing leaves null in its slot, so item indexes still match
                // the paths.
                for (int i = 0; i < paths.Length; i++) items.SetValue(Resolve(root, paths[i], referenceType!), i);
                // Typed as Array, items goes to the constructor as one argument instead of being
                // spread; a List<T> copies its elements from it.
                value = valueType.IsArray ? items : Activator.CreateInstance(valueType, items);
            }
        }
        else
        {
            // JSON is parsed on each call, so instances do not share the resulting object. An
            // array constant is copied shallowly: the container is new, the elements are shared.
            // Other constants are assigned as they are.
            value = freshJson is not null ? JsonSerializer.Deserialize(freshJson, valueType, EngineJson.options)
                : constant is Array items ? (valueType.IsArray ? items.Clone() : Activator.CreateInstance(valueType, items))
                : constant;
        }
        if (member is PropertyInfo p) p.SetValue(component, value);
        else ((FieldInfo)member).SetValue(component, value);
    }

    /// <summary>The object at a path under the root ("" is the root), as the type asked for.</summary>
    public static object? Resolve(SceneObject root, string path, Type type)
    {
        var target = path.Length == 0 ? root.transform : root.transform.Find(path);
        if (target is null) return null;
        if (type == typeof(SceneObject)) return target.sceneObject;
        if (type.IsInstanceOfType(target)) return target;
        // The first match in list order wins. The transform was tested before, so asking for
        // Component yields the transform itself.
        foreach (var c in target.sceneObject.componentList)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }
}
