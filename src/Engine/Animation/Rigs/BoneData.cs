namespace Tessary.Engine.Rigs;

/// <summary>A bone's place in the hierarchy and its setup pose (rig pixels, degrees counter-clockwise).</summary>
public sealed record BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length);
