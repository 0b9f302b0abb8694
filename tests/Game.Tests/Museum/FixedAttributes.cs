using Tessary.Data;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>Global attribute values a test sets by hand, as one more source of the client's sums.</summary>
internal sealed class FixedAttributes : IDataModifier
{
    private readonly Dictionary<ModifyDataType, double> values = new();

    public double this[ModifyDataType type]
    {
        set
        {
            values[type] = value;
            AbilityManager.Instance.AddDataModifier(this, false);
            AbilityManager.Instance.Refresh();
        }
    }

    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        foreach (var (type, value) in values) modifyFunc(value, type, AbilityOperation.Add);
    }
}
