namespace Tessary.Curatory;

/// <summary>Fades a panel along its curve each time it is shown, then hides it.</summary>
public class PanelFadeOut : PanelFade
{
    protected override void OnFadeEnded() => sceneObject.SetActive(false);
}
