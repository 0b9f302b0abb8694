using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A step target driven by the step tutorial: it opens the hole over itself, places the hand and performs the tap.</summary>
public interface ITutorialBinder
{
    void OnTriggerTutorial(Action completed);

    void OnClick();

    void SetHandPosition(Transform hand);

    GuideStepType Step { get; }

    bool ValidTutorialState();

    void OverrideShowContent(Action complete);

    bool IsOverrideContent();
}
