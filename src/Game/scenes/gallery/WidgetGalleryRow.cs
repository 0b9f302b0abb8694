/*
 * Derives a row's content from its index by remainders, so the same index gives the same title,
 * grade, kind and price on every run.
 */
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One row of the widget gallery's 10,000-row list.</summary>
public sealed class WidgetGalleryRow : BindableObject
{
    private static readonly string[] Kinds = ["Raptor claw", "Ammonite", "Trilobite", "Mammoth tusk", "Stegosaur plate"];

    public WidgetGalleryRow(int index)
    {
        Index = index;
        Title = Kinds[index % Kinds.Length] + " #" + (index + 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Grade = index % 4;
        Kind = index % Kinds.Length;
        // Runs from 150 to 1350 and repeats: index 0 gives 150, index 8 gives 1350, index 9 gives
        // 150 again.
        Price = (index % 9 + 1) * 150;
    }

    public int Index { get; }

    public string Title { get; }

    public int Grade { get; }

    public int Kind { get; }

    public double Price { get; }

    public string PriceText => Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString((long)Price, 10000);
}
