namespace Tessary.Engine.Rigs;

/// <summary>A drawing place on a bone: its setup colour and attachment; the slot order is the setup draw order.</summary>
public sealed record SlotData(int index, string name, BoneData bone, Color color, string? attachmentName);
