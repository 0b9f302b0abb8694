namespace Tessary.Data;

/// <summary>The changes of the four documents of a save.</summary>
public class CloudPatchPackage
{
    public CloudPatch player = new();
    public CloudPatch inventory = new();
    public CloudPatch state = new();
    public CloudPatch version = new();
}
