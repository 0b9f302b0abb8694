namespace Tessary.Curatory;

/// <summary>A model that stores tip gold, as its tip bubble sees it.</summary>
public interface IGoldCollectable
{
    BooleanEvent CollectTipTrigger { get; }

    void SetCollectPosition(System.Numerics.Vector3 position);
}
