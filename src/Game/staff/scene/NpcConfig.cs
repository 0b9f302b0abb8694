using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Which character drives which figure of the scene.</summary>
public sealed class NpcConfig
{
    public string itemID = string.Empty;
    public SceneObject? npcInstance;
    public IMuseumNpc? museumNpc;
}
