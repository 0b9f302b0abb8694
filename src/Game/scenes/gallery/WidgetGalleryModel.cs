/*
 * Keeps the bindable state behind the gallery page. The constructor fills the list with 10,000
 * rows and makes the commands; Hold and Claim write through property setters, so a press goes
 * through SetProperty like any other change. Sparkle changes no state: it asks the current toast
 * controller, if there is one, to show a message.
 */
using Tessary.DataBinding;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>What the widget gallery's widgets bind to: a long list, a tab, amounts, a held counter and the experience bar's level.</summary>
public sealed class WidgetGalleryModel : BindableObject
{
    private int held;
    private int tab;
    private float ratio = 0.72f;
    private double gold = 12500;
    private long diamond = 380;

    public WidgetGalleryModel()
    {
        for (int i = 0; i < 10_000; i++) Exhibits.Add(new WidgetGalleryRow(i));
        Hold = new RelayCommand(() => Held++);
        Claim = new RelayCommand(() => Diamond += 20);
        Sparkle = new RelayCommand(() => ToastController.Instance?.Show("+20 gems"));
    }

    public ObservableList<WidgetGalleryRow> Exhibits { get; } = new();

    public ICommand Hold { get; }

    public ICommand Claim { get; }

    public ICommand Sparkle { get; }

    public int Held
    {
        get => held;
        set
        {
            // HeldText is computed from held and has no setter to announce it, so without this
            // call a binder on it would still show x0 after Held became 1.
            if (SetProperty(ref held, value, nameof(Held))) NotifyPropertyChanged(nameof(HeldText));
        }
    }

    public string HeldText => "x" + held;

    public int Tab
    {
        get => tab;
        set => SetProperty(ref tab, value, nameof(Tab));
    }

    public float Ratio
    {
        get => ratio;
        set => SetProperty(ref ratio, value, nameof(Ratio));
    }

    public double Gold
    {
        get => gold;
        set => SetProperty(ref gold, value, nameof(Gold));
    }

    public long Diamond
    {
        get => diamond;
        set => SetProperty(ref diamond, value, nameof(Diamond));
    }
}
