using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>
/// Switches scene objects on and off by a bound value. Each distinct object gets one bit, so an object
/// named in several places is switched once, and only when its state really changes.
/// </summary>
public abstract class Selector : Binder
{
    private readonly Dictionary<SceneObject, int> targetDictionary = new();
    private readonly List<SceneObject> numbered = new();
    private BitArraySlim? state;

    protected abstract string PropertyName { get; }

    protected abstract string Path { get; }

    /// <summary>The objects the selector names, in order of first appearance.</summary>
    protected abstract IEnumerable<SceneObject?> NamedTargets();

    protected override List<IBinding>? CreateBindings()
    {
        foreach (var target in NamedTargets())
        {
            if (target == null || targetDictionary.ContainsKey(target)) continue;
            targetDictionary.Add(target, numbered.Count);
            numbered.Add(target);
        }
        if (numbered.Count > 0) state = new BitArraySlim(numbered.Count);
        return [Bind(Path, this, PropertyName)];
    }

    /// <summary>Switches on exactly the objects of the given groups.</summary>
    protected void Select(IEnumerable<IEnumerable<SceneObject?>> selected)
    {
        if (state == null) return;
        state.SetAll(false);
        foreach (var group in selected)
        {
            foreach (var target in group)
            {
                if (target != null && targetDictionary.TryGetValue(target, out int bit)) state[bit] = true;
            }
        }
        for (int i = 0; i < numbered.Count; i++) BindingUtility.SetObjectActive(numbered[i], state[i]);
    }
}
