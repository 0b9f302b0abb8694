using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>A source of attribute effects: reports each effect it has now through the callback.</summary>
public interface IDataModifier
{
    void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc);
}
