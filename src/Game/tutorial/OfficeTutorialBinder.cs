using System.Numerics;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>The manager office of the museum as the target of the office step: the tap opens the office screen.</summary>
public sealed class OfficeTutorialBinder : SceneObjectTutorialBinder
{
    /// <summary>The character at the desk, when the office has one: it speaks once the hole has settled.</summary>
    public RigRenderer? skeleton { get; set; }

    public override GuideStepType Step => GuideStepType.EnterOffice;

    protected override Vector3? FocusPoint =>
        MuseumScene.Instance?.Layout?.office is { } office ? new Vector3(office.focusPoint, 0) : null;

    public override void OnClick()
    {
        if (ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>() is { } menu) menu.EnableBackground = true;
        ScreenManagerEx.Instance?.PushState(ScreenStates.ManagerMenu);
    }

    protected override void OnHoleSettled()
    {
        if (skeleton?.state is not { } state) return;
        state.SetAnimation(0, "Speak", false);
        state.AddAnimation(0, "Idle", true, 0);
    }
}
