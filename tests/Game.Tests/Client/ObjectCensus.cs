/*
 * Counts what the running game holds by walking the loaded scenes and reflecting over the static
 * fields of three assemblies. Take joins both results with the running actions and tweens in one
 * record, which can be compared by value or printed. The handler search goes one level deep:
 * handlers in static fields, then handlers in the objects those fields refer to.
 */
using System.Reflection;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// What a running game holds at one moment: scene objects and components, pooled clones, handlers on
/// every process-wide event and singleton, scheduled actions and tweens. A leak shows as a count that
/// grows from one day to the next.
/// </summary>
public sealed record ObjectCensus(int Objects, int Components, int Pooled, int Subscriptions, int Scheduled, int Tweens)
{
    private static readonly string[] Assemblies = ["Tessary.Engine", "Tessary.Core", "Tessary.Curatory"];

    public static ObjectCensus Take()
    {
        int objects = 0, components = 0, pooled = 0;
        foreach (var scene in SceneManager.loadedScenes)
        {
            foreach (var root in scene.GetRootObjects()) Walk(root.transform, ref objects, ref components, ref pooled);
        }
        return new ObjectCensus(objects, components, pooled, CountHandlers(), TimeService.Instance.RunningCount, Tessary.Engine.Tweening.Tweens.runningCount);
    }

    public override string ToString() =>
        $"objects {Objects}, components {Components}, pooled {Pooled}, subscriptions {Subscriptions}, scheduled {Scheduled}, tweens {Tweens}";

    /// <summary>
    /// Depth first, with the totals passed by reference so that the whole recursion adds to the
    /// same three counters. A pool counts as one component and also adds its instances to the
    /// pooled total.
    /// </summary>
    private static void Walk(Transform node, ref int objects, ref int components, ref int pooled)
    {
        objects++;
        foreach (var component in node.sceneObject.GetComponents<Component>())
        {
            components++;
            if (component is ObjectPool pool) pooled += pool.InstanceCount;
        }
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), ref objects, ref components, ref pooled);
    }

    /// <summary>Handlers on static events and on the events of objects held in static fields (the singletons).</summary>
    private static int CountHandlers()
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Compares by identity, so a singleton held in two static fields is counted once, and two
        // distinct objects that call themselves equal are both counted.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        int count = 0;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(a => Assemblies.Contains(a.GetName().Name)))
        {
            foreach (var type in assembly.GetTypes())
            {
                // The static fields of an open generic type have no value to read until its type
                // arguments are known.
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(Static))
                {
                    if (field.IsLiteral) continue;
                    object? value;
                    try
                    {
                        // Reading a static field can run the type's initialiser; one that throws
                        // is skipped, so the census still completes.
                        value = field.GetValue(null);
                    }
                    catch (TypeInitializationException)
                    {
                        continue;
                    }
                    // A delegate with three subscribers adds three.
                    if (value is Delegate handler) count += handler.GetInvocationList().Length;
                    else if (value is not null && !value.GetType().IsValueType && Assemblies.Contains(value.GetType().Assembly.GetName().Name) && seen.Add(value)) count += InstanceHandlers(value);
                }
            }
        }
        return count;
    }

    private static int InstanceHandlers(object target)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int count = 0;
        // Private fields of a base class are not returned for the derived type, so each level is
        // read in turn; DeclaredOnly keeps a field from being counted twice.
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Instance))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(target) is Delegate handler) count += handler.GetInvocationList().Length;
            }
        }
        return count;
    }
}
