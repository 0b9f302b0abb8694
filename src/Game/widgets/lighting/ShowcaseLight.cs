namespace Tessary.Curatory;

/// <summary>What the lighting reads of one showcase: its design row's light and unlock index, its scene asset index and its skeleton's progress.</summary>
public readonly record struct ShowcaseLight(int LightID, int LightUnlockIndex, int AssetIndex, float SkeletonProgress);
