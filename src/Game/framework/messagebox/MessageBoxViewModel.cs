/*
 * Holds what one message box displays and turns its button clicks into results.
 * MessageBoxManager.Open copies the caller's arguments into the properties, and the two commands
 * report back through ClosingCallback, which the manager sets together with owner when it builds
 * the box. Nothing is closed here: the manager uses owner to pick the box to close and then runs
 * the caller's callback.
 */
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>The view model of one message box: its texts and images and the Yes and No commands.</summary>
public class MessageBoxViewModel : BindableObject
{
    private string? titleText;
    private string? messageText;
    private string? yesText;
    private string? noText;
    private string? frameBgName;
    private string? iconBgName;
    private string? iconName;
    private string? level;
    private string? count;
    private string? iconObjectName;
    private string? iconObjectDesc;
    private bool onlyYesButton;
    private int clickYesButton;

    public Action<object?, MessageBoxResult>? ClosingCallback;
    /// <summary>
    /// Replaced by each Open that brings arguments, null included, so the condition of an earlier
    /// opening does not carry over.
    /// </summary>
    public Func<bool>? VerifyConfirm;
    /// <summary>
    /// Passed along with each result so that a click closes its own box; when null, the manager
    /// closes its current box instead.
    /// </summary>
    public MessageBoxItem? owner;

    public MessageBoxViewModel()
    {
        NoCommand = new RelayCommand(ClickNo);
        // The lambda reads VerifyConfirm anew at each check, so a condition set after construction
        // counts without building a new command.
        YesCommand = new RelayCommand(ClickYes, () => VerifyConfirm == null || VerifyConfirm());
    }

    public string? TitleText { get => titleText; set => SetProperty(ref titleText, value, nameof(TitleText)); }

    public string? MessageText { get => messageText; set => SetProperty(ref messageText, value, nameof(MessageText)); }

    public string? YesText { get => yesText; set => SetProperty(ref yesText, value, nameof(YesText)); }

    public string? NoText { get => noText; set => SetProperty(ref noText, value, nameof(NoText)); }

    public string? FrameBgName { get => frameBgName; set => SetProperty(ref frameBgName, value, nameof(FrameBgName)); }

    public string? IconBgName { get => iconBgName; set => SetProperty(ref iconBgName, value, nameof(IconBgName)); }

    public string? IconName { get => iconName; set => SetProperty(ref iconName, value, nameof(IconName)); }

    public string? Level { get => level; set => SetProperty(ref level, value, nameof(Level)); }

    public string? Count { get => count; set => SetProperty(ref count, value, nameof(Count)); }

    public string? IconObjectName { get => iconObjectName; set => SetProperty(ref iconObjectName, value, nameof(IconObjectName)); }

    public string? IconObjectDesc { get => iconObjectDesc; set => SetProperty(ref iconObjectDesc, value, nameof(IconObjectDesc)); }

    public bool OnlyYesButton { get => onlyYesButton; set => SetProperty(ref onlyYesButton, value, nameof(OnlyYesButton)); }

    /// <summary>Pulses to 1 and back to 0 on each Yes click, for widgets that react to it.</summary>
    public int ClickYesButton { get => clickYesButton; set => SetProperty(ref clickYesButton, value, nameof(ClickYesButton)); }

    public ICommand NoCommand { get; }

    public ICommand YesCommand { get; }

    private void ClickYes()
    {
        // Both writes go through the property, giving 1 and then 0, and they come before the
        // callback so that the pulse is over when the box closes.
        ClickYesButton++;
        ClickYesButton = 0;
        ClosingCallback?.Invoke(owner, MessageBoxResult.Yes);
    }

    private void ClickNo() => ClosingCallback?.Invoke(owner, MessageBoxResult.No);
}
