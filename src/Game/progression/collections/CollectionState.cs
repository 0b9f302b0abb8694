namespace Tessary.Curatory;

/// <summary>Whether a collection item is not owned yet, owned, or in a slot.</summary>
public enum CollectionState
{
    Lock = 0,
    Own = 1,
    Equipped = 2,
}
