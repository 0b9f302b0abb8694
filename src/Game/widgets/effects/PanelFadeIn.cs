namespace Tessary.Curatory;

/// <summary>Fades a panel in each time it is shown, or when <see cref="TriggerFadeIn"/> is called.</summary>
public class PanelFadeIn : PanelFade
{
    public void TriggerFadeIn() => Restart();
}
