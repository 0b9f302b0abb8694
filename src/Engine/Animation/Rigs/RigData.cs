namespace Tessary.Engine.Rigs;

/// <summary>A rig as loaded from its JSON: the setup pose, skins, events and animations. Shared by every skeleton made from it.</summary>
public sealed class RigData
{
    private readonly Dictionary<string, RigAnimation> animationMap;
    private readonly Dictionary<string, RigSkin> skinMap;

    internal RigData(string name, string? atlasName, float pixelsPerUnit, List<BoneData> bones, List<SlotData> slots,
        Dictionary<string, RigSkin> skins, Dictionary<string, RigEventData> events, Dictionary<string, RigAnimation> animations)
    {
        this.name = name;
        this.atlasName = atlasName;
        this.pixelsPerUnit = pixelsPerUnit;
        this.bones = bones;
        this.slots = slots;
        skinMap = skins;
        this.events = events;
        animationMap = animations;
    }

    public string name { get; }

    /// <summary>The sprite atlas the attachments' sprites come from.</summary>
    public string? atlasName { get; }

    /// <summary>Rig pixels per world unit.</summary>
    public float pixelsPerUnit { get; }

    public IReadOnlyList<BoneData> bones { get; }

    public IReadOnlyList<SlotData> slots { get; }

    public IReadOnlyDictionary<string, RigEventData> events { get; }

    public IEnumerable<RigAnimation> animations => animationMap.Values;

    public IEnumerable<RigSkin> skins => skinMap.Values;

    public RigSkin? defaultSkin => skinMap.GetValueOrDefault("default");

    public RigAnimation? FindAnimation(string animationName) => animationMap.GetValueOrDefault(animationName);

    public RigSkin? FindSkin(string skinName) => skinMap.GetValueOrDefault(skinName);

    /// <summary>Reads a rig; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static RigData Parse(string name, string json) => RigJsonReader.Read(name, json);
}
