using System.Collections;
using System.Globalization;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The client's view of the two timed buffs: whether double speed and double income run, and the time each
/// has left as the buff icons show it, refreshed every second and at once when the server moves a date.
/// </summary>
public sealed class BuffController : BindableObject, IViewModel
{
    /// <summary>The local clock the dates are read against; tests replace it.</summary>
    public static Func<DateTime> Now { get; set; } = TimeUtility.Now;

    private bool isDoubleSpeed;
    private bool isDoubleIncome;
    private string doubleSpeedTime = "00:00";
    private string doubleIncomeTime = "00:00";
    private IEnumerator? tickTask;
    private PlayerMessage? player;

    public string ViewModel => nameof(BuffController);

    public bool IsDoubleSpeed
    {
        get => isDoubleSpeed;
        private set => SetProperty(ref isDoubleSpeed, value, nameof(IsDoubleSpeed));
    }

    public bool IsDoubleIncome
    {
        get => isDoubleIncome;
        private set => SetProperty(ref isDoubleIncome, value, nameof(IsDoubleIncome));
    }

    public string DoubleSpeedTime
    {
        get => doubleSpeedTime;
        private set => SetProperty(ref doubleSpeedTime, value, nameof(DoubleSpeedTime));
    }

    public string DoubleIncomeTime
    {
        get => doubleIncomeTime;
        private set => SetProperty(ref doubleIncomeTime, value, nameof(DoubleIncomeTime));
    }

    public void Initialize()
    {
        player = PlayerCharacter.Instance.PlayerMsg;
        Refresh();
        player.PropertyChanged += OnPlayerPropertyChanged;
        Tick();
    }

    public void Release()
    {
        if (player is not null) player.PropertyChanged -= OnPlayerPropertyChanged;
        player = null;
        TimeService.Instance.StopTask(tickTask);
        tickTask = null;
    }

    public void Refresh()
    {
        if (player is null) return;
        var now = Now();
        IsDoubleSpeed = now < player.DoubleSpeedDate;
        IsDoubleIncome = now < player.DoubleIncomeDate;
        // A buff that has ended keeps the last time it showed.
        if (IsDoubleSpeed) DoubleSpeedTime = Format(player.DoubleSpeedDate - now);
        if (IsDoubleIncome) DoubleIncomeTime = Format(player.DoubleIncomeDate - now);
    }

    /// <summary>Whole minutes and seconds, the minutes going past 59 for a long buff.</summary>
    public static string Format(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)left.TotalMinutes, left.Seconds);

    private void Tick()
    {
        tickTask = TimeService.Instance.CreateScheduledAction(() =>
        {
            Refresh();
            if (player is not null) Tick();
        }, 1f);
        TimeService.Instance.StartTask(tickTask);
    }

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName is nameof(PlayerMessage.DoubleSpeedDate) or nameof(PlayerMessage.DoubleIncomeDate)) Refresh();
    }
}
