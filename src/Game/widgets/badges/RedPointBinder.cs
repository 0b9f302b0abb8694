/*
 * Turns a bound badge bit set into visible objects and a number. CreateBindings first gives each
 * distinct target a bit index and then binds the path to RedPointValue, whose setter hands each
 * value to Apply. Apply tests the accepted kinds, writes the count and switches the objects.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows a widget's red dot and count from the badge bit set: its targets while an accepted kind is present, its inverse targets otherwise.</summary>
public class RedPointBinder : Binder
{
    public string path = string.Empty;
    public bool inverse;
    public RedPointType[] acceptRedPoint = [];
    public SceneObject?[] targets = [];
    public SceneObject?[] inverseTargets = [];
    public Text? numberText;

    private readonly Dictionary<SceneObject, int> targetDictionary = new();
    private readonly List<SceneObject> numbered = new();
    private BitArray state = new(0);
    private long redPointValue;

    public long RedPointValue
    {
        set => Apply(value);
    }

    protected override List<IBinding>? CreateBindings()
    {
        foreach (var target in targets.Concat(inverseTargets))
        {
            // An object listed twice, or in both lists, keeps one index, so Apply switches it once
            // per change.
            if (target == null || targetDictionary.ContainsKey(target)) continue;
            targetDictionary.Add(target, numbered.Count);
            numbered.Add(target);
        }
        state = new BitArray(numbered.Count);
        return [Bind(path, this, nameof(RedPointValue))];
    }

    private void Apply(long value)
    {
        var registry = WidgetRegistry.RedPoint;
        int count = 0;
        bool present = false;
        foreach (var kind in acceptRedPoint)
        {
            // An entry counts only when all its bits are set: 3 against value 1 leaves 2 and is
            // skipped, against 7 leaves 0 and is accepted.
            if (((long)kind & ~value) != 0) continue;
            count += registry?.GetRedPointNumber(kind) ?? 0;
            present = true;
        }
        // Written before the unchanged-value return, because another id under a kind already set
        // changes the count but not the bits.
        if (numberText != null) numberText.text = count.ToString();
        if (value == redPointValue) return;
        bool shown = present ^ inverse;
        state.SetAll(false);
        foreach (var target in shown ? targets : inverseTargets)
        {
            if (target != null && targetDictionary.TryGetValue(target, out int bit)) state[bit] = true;
        }
        for (int i = 0; i < numbered.Count; i++) BindingUtility.SetObjectActive(numbered[i], state[i]);
        redPointValue = value;
    }
}
