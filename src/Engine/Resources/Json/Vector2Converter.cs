/*
 * Stores a Vector2 as [X, Y]; the base class rejects any other count before FromNumbers runs.
 */
using System.Numerics;

namespace Tessary.Engine;

internal sealed class Vector2Converter : NumberArrayConverter<Vector2>
{
    protected override int length => 2;

    protected override Vector2 FromNumbers(ReadOnlySpan<float> n) => new(n[0], n[1]);

    protected override void ToNumbers(Vector2 v, Span<float> n) => (n[0], n[1]) = (v.X, v.Y);
}
