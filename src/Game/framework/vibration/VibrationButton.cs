/*
 * Hooks a vibration pulse onto a button's click from Start until OnDestroy. The button must be
 * assigned before Start, by hand or through DoInitRelateButton; without one, nothing is hooked.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Makes clicks of a button vibrate briefly while the button is interactable.</summary>
public class VibrationButton : Behaviour
{
    public Button? relateButton;

    /// <summary>
    /// Start and OnDestroy pass this same delegate, so the removal matches the listener added.
    /// </summary>
    private readonly Action clickHandler;

    public VibrationButton() => clickHandler = PlayVibration;

    public void DoInitRelateButton() => relateButton = GetComponent<Button>();

    protected override void Start() => relateButton?.onClick.AddListener(clickHandler);

    protected override void OnDestroy() => relateButton?.onClick.RemoveListener(clickHandler);

    public void PlayVibration()
    {
        if (relateButton != null && relateButton.interactable) VibrationManager.Instance?.PlayVibration(VibrationType.Selection);
    }
}
