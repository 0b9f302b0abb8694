/*
 * Holds the values of one pop-up for binding; ScoreAddController fills it, counts its time down
 * and reuses it for later pop-ups.
 */
using System.Numerics;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One floating score text: what it shows, where, and how long it has left.</summary>
public sealed class ScoreAddItem : BindableObject
{
    private int score;
    private string scoreExtra = string.Empty;
    private bool enableIcon;
    private string iconName = string.Empty;
    private Vector2 itemOffsetMin;
    private Vector2 itemOffsetMax;

    /// <summary>
    /// Seconds left, set from itemDuration and lowered by Tick. It is a plain field without
    /// SetProperty, so its change on each frame raises no notification.
    /// </summary>
    public float timer;

    public int Score { get => score; set => SetProperty(ref score, value, nameof(Score)); }

    public string ScoreExtra { get => scoreExtra; set => SetProperty(ref scoreExtra, value, nameof(ScoreExtra)); }

    public bool EnableIcon { get => enableIcon; set => SetProperty(ref enableIcon, value, nameof(EnableIcon)); }

    public string IconName { get => iconName; set => SetProperty(ref iconName, value, nameof(IconName)); }

    /// <summary>
    /// Corner that carries the pop-up's position; the controller writes it together with
    /// ItemOffsetMax, and the difference between them is the size.
    /// </summary>
    public Vector2 ItemOffsetMin { get => itemOffsetMin; set => SetProperty(ref itemOffsetMin, value, nameof(ItemOffsetMin)); }

    public Vector2 ItemOffsetMax { get => itemOffsetMax; set => SetProperty(ref itemOffsetMax, value, nameof(ItemOffsetMax)); }
}
