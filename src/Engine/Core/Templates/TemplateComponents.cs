using System.Collections.Concurrent;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Engine;

/// <summary>
/// The component types a data-built template may name, and how a setting's text names a resource. Only
/// registered types are built, so a file can never make the engine create an arbitrary type. The game
/// registers its own components (by class name) at start-up.
/// </summary>
public static class TemplateComponents
{
    private static readonly ConcurrentDictionary<string, (Type type, Func<SceneObject, Component> add)> components = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, Func<string, object?>> resources = new();

    static TemplateComponents()
    {
        Register<SpriteRenderer>();
        Register<SpriteMask>();
        Register<SortingGroup>();
        Register<MeshRenderer>();
        Register<ParticleSystem>();
        Register<RigRenderer>();
        Register<Animator>();
        Register<BoxCollider2D>();
        Register<CircleCollider2D>();
        Register<PolygonCollider2D>();
        Register<Canvas>();
        Register<CanvasGroup>();
        Register<Image>();
        Register<RawImage>();
        Register<Text>();
        Register<Mask>();
        Register<RectMask2D>();
        RegisterResource(SpriteReference);
        RegisterResource(AnimatorController.Load);
        RegisterResource(RigAsset.Load);
        RegisterResource(AudioClip.Load);
    }

    /// <summary>Allows <typeparamref name="T"/> in templates under its class name (or <paramref name="typeName"/>).</summary>
    public static void Register<T>(string? typeName = null) where T : Component, new()
        => components[typeName ?? typeof(T).Name] = (typeof(T), static o => o.AddComponent<T>());

    /// <summary>Settings of type <typeparamref name="T"/> are written as a text that <paramref name="load"/> turns into the resource (null when missing).</summary>
    public static void RegisterResource<T>(Func<string, T?> load) where T : class
        => resources[typeof(T)] = name => load(name);

    internal static bool TryGetComponent(string typeName, out Type type, out Func<SceneObject, Component> add)
    {
        bool found = components.TryGetValue(typeName, out var entry);
        (type, add) = entry;
        return found;
    }

    internal static IEnumerable<string> componentNames => components.Keys.Order(StringComparer.Ordinal);

    internal static Func<string, object?>? ResourceLoader(Type type) => resources.TryGetValue(type, out var load) ? load : null;

    /// <summary>"Sprites/Gallery/Coin": the atlas "Sprites/Gallery" and its sprite "Coin".</summary>
    private static Sprite? SpriteReference(string reference)
    {
        int slash = reference.LastIndexOf('/');
        if (slash <= 0) return null;
        var atlas = SpriteAtlas.Load(reference[..slash]);
        return atlas is not null && atlas.TryGetSprite(reference[(slash + 1)..], out var sprite) ? sprite : null;
    }
}
