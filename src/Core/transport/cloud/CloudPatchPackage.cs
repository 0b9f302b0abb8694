namespace Tessary.Data;

/// <summary>The patches of the four save documents against the back-end's copy.</summary>
public sealed class CloudPatchPackage
{
    public CloudPatch player = new();
    public CloudPatch inventory = new();
    public CloudPatch state = new();
    public CloudPatch version = new();
}
