using System.Reflection;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// A price tag over something the player can buy in the scene, bound to a model's price text and state by path:
/// the normal look when affordable (state 1), grey when not (state 2), hidden otherwise and once bought. Changes
/// made while a menu or a box covers the scene wait until the main screen is back.
/// </summary>
public abstract class UnlockTipView : Behaviour
{
    public Text? priceText;
    public SceneObject? bgNormal;
    public SceneObject? bgGrey;
    public Animator? animator;
    public string pricePath = "PriceString";
    public string statePath = "State";
    public Transform? followTarget;

    private INotifyPropertyChanged? dataContext;
    private PropertyInfo? priceBinding;
    private PropertyInfo? stateBinding;
    private bool markChanged;
    private int state;
    private string priceString = string.Empty;

    public int State
    {
        get => state;
        set
        {
            state = value;
            markChanged = true;
        }
    }

    public string PriceString
    {
        get => priceString;
        set
        {
            priceString = value;
            markChanged = true;
        }
    }

    public bool MarkChanged => markChanged;

    /// <summary>The object shown while the tag has something to offer.</summary>
    protected abstract SceneObject? Content { get; }

    /// <summary>Whether the bound thing is bought already.</summary>
    protected abstract bool OwnerBought { get; }

    public void SetModelSource(object source)
    {
        if (dataContext is not null) dataContext.PropertyChanged -= OnSourceChanged;
        dataContext = source as INotifyPropertyChanged;
        priceBinding = source.GetType().GetProperty(pricePath);
        stateBinding = source.GetType().GetProperty(statePath);
        if (dataContext is not null) dataContext.PropertyChanged += OnSourceChanged;
        Pull(source);
        if (priceText is not null) priceText.text = priceString;
        OnSourceBound();
        UpdateActive();
    }

    public void ClearSource()
    {
        if (dataContext is not null) dataContext.PropertyChanged -= OnSourceChanged;
        dataContext = null;
    }

    /// <summary>Places the tag over its anchor: scene camera to screen, screen to the tag's layer.</summary>
    public void UpdatePos(Camera? mainCamera, Camera? uiCamera, float planeDistance)
    {
        if (followTarget is null || mainCamera is null) return;
        var screen = mainCamera.WorldToScreenPoint(followTarget.position);
        var w = uiCamera is null ? screen : uiCamera.ScreenToWorldPoint(screen);
        transform.position = new System.Numerics.Vector3(w.X, w.Y, (uiCamera?.transform.position.Z ?? 0) + planeDistance);
    }

    public void UpdateActive()
    {
        bool offer = (state == 1 || state == 2) && !OwnerBought;
        Content?.SetActive(offer);
        bgNormal?.SetActive(offer && state == 1);
        bgGrey?.SetActive(offer && state == 2);
        markChanged = false;
        SetAnimatorState();
    }

    protected virtual void OnSourceBound()
    {
    }

    protected override void OnEnable() => SetAnimatorState();

    protected override void Update()
    {
        if (!markChanged) return;
        if (ScreenManagerEx.Instance is { } screens && screens.GetPeekStateName() != ScreenStates.MainMenu) return;
        if (!string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG)) return;
        if (priceText is not null) priceText.text = priceString;
        OnSourceBound();
        UpdateActive();
    }

    protected override void OnDestroy() => ClearSource();

    private void SetAnimatorState()
    {
        if (animator is null) return;
        if (state == 2) animator.SetInteger("State", 5);
        else if (state == 1) animator.SetInteger("State", 4);
    }

    private void OnSourceChanged(object sender, string? propertyName)
    {
        if (propertyName is null || propertyName == pricePath || propertyName == statePath) Pull(sender);
    }

    private void Pull(object source)
    {
        if (priceBinding?.GetValue(source) is { } price) PriceString = price.ToString() ?? string.Empty;
        if (stateBinding?.GetValue(source) is { } value) State = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
