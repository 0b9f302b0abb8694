namespace Tessary.Engine;

/// <summary>
/// An ordered list of behaviours that is safe to change while it is being walked: removal leaves a
/// hole that the next walk closes (so tearing down a whole scene costs one pass, not one per object),
/// and additions during a walk wait for the next one.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;
    private readonly bool late;

    /// <param name="late">Whether this list keeps <see cref="Behaviour.lateUpdateIndex"/> rather than the update index.</param>
    public BehaviourList(bool late) => this.late = late;

    public int Add(Behaviour behaviour)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = behaviour;
        return count++;
    }

    public void RemoveAt(int index)
    {
        items[index] = null;
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on each behaviour present when the walk starts.</summary>
    public void Walk<TCall>(TCall call) where TCall : struct, IBehaviourCall
    {
        int end = count;
        int next = 0;
        walking++;
        try
        {
            // The handler sits outside the hot loop; after a fault the walk resumes behind the culprit.
            while (next < end)
            {
                try
                {
                    var array = items;
                    while (next < end)
                    {
                        var b = array[next++];
                        if (b is not null) call.Invoke(b);
                    }
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0) Compact();
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    /// <summary>Closes holes, keeping order, and tells each behaviour its new index.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            if (write != read)
            {
                items[write] = b;
                if (late) b.lateUpdateIndex = write;
                else b.updateIndex = write;
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
