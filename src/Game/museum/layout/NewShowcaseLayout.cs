using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The build sequence for one owned-showcase count.</summary>
public sealed class NewShowcaseLayout
{
    public int showcaseCount;
    /// <summary>Trees cut in order.</summary>
    public string[] treeAnimators = [];

    public float cutTreeSpan = 0.5f;
    public float buildAnimPoint = 1f;
    public float hammerEffectTime = 1.2f;
    public float buildAnimDuration = 3f;
    public string buildAnimator = "";
    public string buildFx = "";
    /// <summary>The dust preset of each falling tree.</summary>
    public string treeFx = "TreeDust";
    /// <summary>The showcase place built.</summary>
    public string showcase = "";

    public Vector2 forcusPoint;
    public FocusLayout focusEffect = new();
    public string[] activeObjects = [];
    public string[] disableObjects = [];
}
