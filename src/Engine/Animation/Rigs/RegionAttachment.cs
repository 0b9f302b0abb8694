namespace Tessary.Engine.Rigs;

/// <summary>A sprite placed on a slot's bone: offset, rotation and scale in the bone's space, size in rig pixels.</summary>
public sealed record RegionAttachment(string name, string spriteName, float x, float y, float rotation, float scaleX, float scaleY, float width, float height);
