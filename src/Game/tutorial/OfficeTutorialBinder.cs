using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// The manager office of the museum as the target of the office step: the tap opens the office screen, and the
/// character at its desk speaks once the hole has settled.
/// </summary>
public sealed class OfficeTutorialBinder : SceneObjectTutorialBinder
{
    public OfficeCharacterSettings character { get; set; } = new();

    /// <summary>The character at the desk, standing in the museum's current world; none when the office has none.</summary>
    public RigRenderer? skeleton { get; private set; }

    private SceneObject? builtFor;

    public override GuideStepType Step => GuideStepType.EnterOffice;

    protected override Vector3? FocusPoint =>
        MuseumScene.Instance?.Layout?.office is { } office ? new Vector3(office.focusPoint, 0) : null;

    public override void OnClick()
    {
        if (ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>() is { } menu) menu.EnableBackground = true;
        ScreenManagerEx.Instance?.PushState(ScreenStates.ManagerMenu);
    }

    protected override void Update() => PlaceCharacter();

    /// <summary>The character goes into each world the museum builds, so it follows every museum switch.</summary>
    private void PlaceCharacter()
    {
        var museum = MuseumScene.Instance;
        var world = museum?.World;
        if (world is null || museum!.Layout?.office is not { } office || string.IsNullOrEmpty(character.Rig)) return;
        if (ReferenceEquals(builtFor, world) && skeleton is { isDestroyed: false }) return;
        builtFor = world;
        var figure = new SceneObject("OfficeCharacter");
        figure.transform.SetParent(world.transform, false);
        var at = office.position + character.Offset;
        figure.transform.position = new Vector3(at, 0);
        figure.transform.localScale = new Vector3(character.Scale, character.Scale, 1);
        skeleton = figure.AddComponent<RigRenderer>();
        skeleton.initialSkinName = character.Skin;
        skeleton.startingAnimation = character.Idle;
        skeleton.rigName = character.Rig;
        skeleton.sortingLayerName = "Default";
        skeleton.sortingOrder = MuseumScene.DepthOrder(at.Y);
    }

    protected override void OnHoleSettled()
    {
        if (skeleton?.state is not { } state) return;
        state.SetAnimation(0, character.Speak, false);
        state.AddAnimation(0, character.Idle, true, 0);
    }
}
