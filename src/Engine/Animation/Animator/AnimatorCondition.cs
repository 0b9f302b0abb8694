namespace Tessary.Engine;

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
