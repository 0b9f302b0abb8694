namespace Tessary.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destroy is deferred to the end of the frame; afterwards
/// the object answers "destroyed" to <see cref="IsAlive"/>, even though references to it remain.
/// </summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    /// <summary>True once the object has been torn down (not merely scheduled for it).</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>The liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive(EngineObject? value) => value is not null && !value.isDestroyed;

    /// <summary>Schedules a scene object or a component for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? value)
    {
        if (value is null || value.isDestroyed) return;
        if (value is Transform)
        {
            EngineLog.Error("A transform cannot be destroyed on its own; destroy its scene object.");
            return;
        }
        DestroyQueue.Enqueue(value);
    }

    /// <summary>Tears the object down now: disable and destroy calls, then detach.</summary>
    internal abstract void DestroyNow();

    public override string ToString() => name;
}
