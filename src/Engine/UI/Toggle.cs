using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>An on/off switch; tapping flips it. In a group, switching one on switches the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? groupValue;
    private Graphic? checkmark;

    public EngineEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>Shown while on (the checkmark).</summary>
    public Graphic? graphic
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled) value.RegisterToggle(this);
            if (value is not null && on && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        groupValue?.RegisterToggle(this);
        // A toggle that wakes up on takes its group over, as if it had just been switched on.
        if (on) groupValue?.NotifyToggleOn(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        if (groupValue is { isActiveAndEnabled: true } && IsActive() && (on || (!groupValue.AnyTogglesOn() && !groupValue.allowSwitchOff)))
        {
            on = true;
            groupValue.NotifyToggleOn(this, notify);
        }
        ShowGraphic();
        // A group that keeps its last toggle on refused the change: there is nothing to report.
        if (notify && on == value) onValueChanged.Invoke(on);
    }

    private void ShowGraphic() => checkmark?.CrossFadeAlpha(on ? 1f : 0f, 0f, true);
}
