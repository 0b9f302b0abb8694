/*
 * Keeps a running total of the gold that UIItemFlyManager reports and writes it to a label,
 * listening from Start until OnDestroy.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The preview's gold counter: adds every coin that reaches it.</summary>
public sealed class PreviewGoldCounter : Behaviour
{
    public Text? label;
    public double gold;

    protected override void Start()
    {
        if (UIItemFlyManager.Instance is { } fly) fly.ItemReachTarget += OnReach;
        Write();
    }

    protected override void OnDestroy()
    {
        if (UIItemFlyManager.Instance is { } fly) fly.ItemReachTarget -= OnReach;
    }

    private void OnReach(UIItemFlyManager.TargetType type, double amount)
    {
        if (type != UIItemFlyManager.TargetType.Gold) return;
        gold += amount;
        Write();
    }

    private void Write()
    {
        // Below 1000 the total is rounded down, so 999.9 reads "999"; from 1000 up the shared
        // converter writes it.
        if (label is not null) label.text = gold < 1000 ? Math.Floor(gold).ToString(System.Globalization.CultureInfo.InvariantCulture) : GoldNumberJsonConverter.ConvertNumberToString(gold, 1000);
    }
}
