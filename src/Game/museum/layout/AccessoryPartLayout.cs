namespace Tessary.Curatory;

/// <summary>The props shown while one building accessory is owned.</summary>
public sealed class AccessoryPartLayout
{
    public string relateItemID = "";
    public string[] targets = [];
}
