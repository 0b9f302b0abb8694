/*
 * Decides which behaviours get Start, Update and LateUpdate in a frame. Enabling queues a
 * behaviour that has not started, and RunStarts later starts it and joins it to the walk lists;
 * one already started joins at once. EngineLoop calls RunStarts just before RunUpdates, so a
 * behaviour started there gets its first Update in the same frame. Behaviours carry their own list
 * indices, with -1 for absent.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessary.Engine;

/// <summary>Who gets Start, Update and LateUpdate this frame, in the order they were enabled.</summary>
internal static class FrameScheduler
{
    private static readonly List<Behaviour> pendingStarts = new();
    private static readonly BehaviourList updates = new(late: false);
    private static readonly BehaviourList lateUpdates = new(late: true);
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> overrides = new();

    public static void OnEnabled(Behaviour b)
    {
        if (!b.started)
        {
            if (!b.pendingStart)
            {
                b.pendingStart = true;
                pendingStarts.Add(b);
            }
            return;
        }
        Join(b);
    }

    public static void OnDisabled(Behaviour b)
    {
        // Removal leaves a hole, so disabling during a walk shifts nobody; the -1 lets a later
        // enable join again.
        if (b.updateIndex >= 0)
        {
            updates.RemoveAt(b.updateIndex);
            b.updateIndex = -1;
        }
        if (b.lateUpdateIndex >= 0)
        {
            lateUpdates.RemoveAt(b.lateUpdateIndex);
            b.lateUpdateIndex = -1;
        }
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, including ones enabled by those Starts.</summary>
    public static void RunStarts()
    {
        // Indexed because a Start may enable more behaviours and grow the list, which would make a
        // foreach throw.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared even when skipped below, so one disabled before its Start queues again when
            // enabled.
            b.pendingStart = false;
            if (!b.live || b.started) continue;
            // Set before the call, so disabling and re-enabling inside Start goes to Join instead
            // of queueing a second Start.
            b.started = true;
            try
            {
                b.InvokeStart();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            if (b.live) Join(b);
        }
        pendingStarts.Clear();
    }

    public static void RunUpdates() => updates.Walk(default(UpdateCall));

    public static void RunLateUpdates() => lateUpdates.Walk(default(LateUpdateCall));

    public static void Clear()
    {
        foreach (var b in pendingStarts) b.pendingStart = false;
        pendingStarts.Clear();
        updates.Clear();
        lateUpdates.Clear();
    }

    private static void Join(Behaviour b)
    {
        var (update, late) = overrides.GetOrAdd(b.GetType(), FindOverrides);
        if (update && b.updateIndex < 0) b.updateIndex = updates.Add(b);
        if (late && b.lateUpdateIndex < 0) b.lateUpdateIndex = lateUpdates.Add(b);
    }

    // Behaviours that never override a per-frame call are left out of its list entirely.
    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetMethod finds the most derived declaration, so an override inherited from an
        // intermediate class counts too.
        bool Overrides(string method) => type.GetMethod(method, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overrides("Update"), Overrides("LateUpdate"));
    }

    private readonly struct UpdateCall : IBehaviourCall
    {
        public void Invoke(Behaviour behaviour) => behaviour.InvokeUpdate();
    }

    private readonly struct LateUpdateCall : IBehaviourCall
    {
        public void Invoke(Behaviour behaviour) => behaviour.InvokeLateUpdate();
    }
}
