namespace Tessary.Curatory;

/// <summary>What the mirrors need of every item model they own: letting go of its record when they clear.</summary>
public interface IItemModel
{
    void Release();
}
