using System.Numerics;
using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A main-scene button that wears a locked look until its system's bit is recorded.</summary>
public sealed class SystemLook
{
    /// <summary>The button's object path from the scene root.</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>The bit recorded when the system is revealed, and asked about for the unlocked look.</summary>
    public ConditionTutorialStage System { get; set; }

    /// <summary>The step that introduces the system; its binder reveals the button when it runs.</summary>
    public GuideStepType Step { get; set; }

    /// <summary>When the step runs the button's icon slides in from this far off its place (design pixels, y up); no time, no slide.</summary>
    public Vector2 SlideFrom { get; set; }

    [SceneRange(0, 5)]
    public float SlideDuration { get; set; }
}
