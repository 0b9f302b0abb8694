namespace Tessary.Curatory;

/// <summary>Stage variants and the build sequences of new showcases.</summary>
public sealed class RespawnLayout
{
    public string spriteAffix = "";
    public NewShowcaseLayout[] newShowcaseConfigs = [];
}
