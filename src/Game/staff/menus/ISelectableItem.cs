namespace Tessary.Curatory;

/// <summary>A menu entry that shows whether it is the one selected.</summary>
public interface ISelectableItem
{
    bool IsSelected { get; set; }
}
