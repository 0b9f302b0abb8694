using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A named builder of an object tree. Every instance is built fresh by calling the builder; nothing
/// is cloned, so instances share no state unless the builder shares it.
/// </summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> builder;

    public Prefab(string name, Func<SceneObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.builder = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public string name { get; }

    /// <summary>Builds an instance under <paramref name="parent"/> (a scene root when null), keeping the builder's local placement.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// <summary>Builds an instance under <paramref name="parent"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Build(parent, (position, rotation));

    // Awake and OnEnable of the new tree run once it is complete and in place, as for a loaded scene.
    private SceneObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        bool outermost = SceneObject.BeginStaging();
        try
        {
            var instance = builder();
            if (parent is not null) instance.transform.SetParent(parent, worldPositionStays: false);
            if (placement is { } p)
            {
                instance.transform.position = p.Position;
                instance.transform.rotation = p.Rotation;
            }
            return instance;
        }
        finally
        {
            if (outermost) SceneObject.EndStaging();
        }
    }

    public override string ToString() => name;
}
