/*
 * Maps a Rect to four numbers for NumberArrayConverter, which checks the count before FromNumbers
 * indexes the span.
 */
namespace Tessary.Engine;

/// <summary>A rectangle as [x, y, width, height].</summary>
internal sealed class RectConverter : NumberArrayConverter<Rect>
{
    protected override int length => 4;

    protected override Rect FromNumbers(ReadOnlySpan<float> n) => new(n[0], n[1], n[2], n[3]);

    protected override void ToNumbers(Rect r, Span<float> n) => (n[0], n[1], n[2], n[3]) = (r.x, r.y, r.width, r.height);
}
