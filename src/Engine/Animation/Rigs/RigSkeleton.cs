namespace Tessary.Engine.Rigs;

/// <summary>
/// A posed instance of a rig: bones, slots with their attachments, the draw order and the skin. Poses
/// come from an <see cref="AnimationState"/> or from code; <see cref="UpdateWorldTransform"/> then
/// computes where every bone is.
/// </summary>
public sealed class RigSkeleton
{
    private readonly List<Slot> drawOrderList;
    private readonly HashSet<string> reportedSkins = new(StringComparer.Ordinal);

    public RigSkeleton(RigData data)
    {
        this.data = data;
        var boneList = new Bone[data.bones.Count];
        foreach (var boneData in data.bones) boneList[boneData.index] = new Bone(boneData, boneData.parent is null ? null : boneList[boneData.parent.index]);
        bones = boneList;
        slots = data.slots.Select(s => new Slot(s, boneList[s.bone.index], this)).ToArray();
        drawOrderList = slots.ToList();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public RigData data { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<Bone> bones { get; }

    public IReadOnlyList<Slot> slots { get; }

    /// <summary>Slots back to front.</summary>
    public IReadOnlyList<Slot> drawOrder => drawOrderList;

    public RigSkin? skin { get; private set; }

    public string skinName => skin?.name ?? data.defaultSkin?.name ?? string.Empty;

    public Color color { get; set; } = Color.white;

    public float x { get; set; }

    public float y { get; set; }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public float scaleX => flipX ? -1f : 1f;

    public float scaleY => flipY ? -1f : 1f;

    public Bone? rootBone => bones.Count > 0 ? bones[0] : null;

    public Bone? FindBone(string name) => bones.FirstOrDefault(b => b.name == name);

    public Slot? FindSlot(string name) => slots.FirstOrDefault(s => s.name == name);

    /// <summary>Switches outfit; false (logged once per name) when the rig has no such skin.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            skin = null;
        }
        else if (data.FindSkin(name) is { } found)
        {
            skin = found;
        }
        else
        {
            if (reportedSkins.Add(name)) EngineLog.Warning($"Rig '{data.name}' has no skin '{name}'.");
            return false;
        }
        foreach (var slot in slots) slot.Refresh();
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones) bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        SetDrawOrder(null);
        foreach (var slot in slots) slot.SetToSetupPose();
    }

    public void UpdateWorldTransform()
    {
        foreach (var bone in bones) bone.UpdateWorldTransform(this);
    }

    internal RegionAttachment? GetAttachment(int slotIndex, string name) =>
        skin?.GetAttachment(slotIndex, name) ?? data.defaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Slot indices back to front; null restores the setup order.</summary>
    internal void SetDrawOrder(int[]? order)
    {
        drawOrderList.Clear();
        if (order is null) drawOrderList.AddRange(slots);
        else foreach (int index in order) drawOrderList.Add(slots[index]);
    }
}
