using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>
/// The game's one registry of red-dot badges: item ids listed per badge kind, folded into one bit set that
/// screens bind to. A kind's bit stays set while at least one id is listed under it.
/// </summary>
public class RedPointViewModel : BindableObject, IViewModel
{
    public const string Name = "RedPointViewModel";

    private Dictionary<RedPointType, List<string>>? pointIDContainer;
    private RedPointType pointValue;

    /// <summary>Called after an id that was not listed is registered; the tutorial sets it.</summary>
    public static Action? RedpointChanged { get; set; }

    public string ViewModel => Name;

    public RedPointType PointValue
    {
        get => pointValue;
        set => SetProperty(ref pointValue, value, nameof(PointValue));
    }

    /// <summary>How many kinds hold a list; an emptied list is dropped so ids that come and go leave nothing behind.</summary>
    public int KindCount => pointIDContainer?.Count ?? 0;

    public void Initialize() => pointIDContainer = new Dictionary<RedPointType, List<string>>();

    public void Release()
    {
    }

    public void RegisterRedPoint(RedPointType pointType, string itemID)
    {
        var container = pointIDContainer ??= new Dictionary<RedPointType, List<string>>();
        if (!container.TryGetValue(pointType, out var ids))
        {
            ids = new List<string>();
            container.Add(pointType, ids);
        }
        if (ids.Contains(itemID)) return;
        ids.Add(itemID);
        pointValue |= pointType;
        NotifyPropertyChanged(nameof(PointValue));
        RedpointChanged?.Invoke();
    }

    public void UnegisterRedPoint(RedPointType pointType, string itemID)
    {
        if (pointIDContainer == null || !pointIDContainer.TryGetValue(pointType, out var ids) || !ids.Remove(itemID)) return;
        NotifyPropertyChanged(nameof(PointValue));
        if (ids.Count > 0) return;
        pointIDContainer.Remove(pointType);
        PointValue = PointValue & ~pointType;
    }

    public int GetRedPointNumber(RedPointType pointType) =>
        pointIDContainer != null && pointIDContainer.TryGetValue(pointType, out var ids) ? ids.Count : 0;
}
