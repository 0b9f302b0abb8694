namespace Tessary.Engine.Rigs;

public enum BoneTimelineKind
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,
    /// <summary>Rig pixels added to the setup position.</summary>
    Translate,
    /// <summary>Factors multiplying the setup scale.</summary>
    Scale,
}
