namespace Tessary.Curatory;

/// <summary>An item that an unlock box can offer for purchase.</summary>
public interface IUnlockItem
{
    string ItemName { get; }
}
