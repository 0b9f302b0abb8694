/*
 * Stores a Vector4 as [X, Y, Z, W]; the base class rejects any other count before FromNumbers
 * runs.
 */
using System.Numerics;

namespace Tessary.Engine;

internal sealed class Vector4Converter : NumberArrayConverter<Vector4>
{
    protected override int length => 4;

    protected override Vector4 FromNumbers(ReadOnlySpan<float> n) => new(n[0], n[1], n[2], n[3]);

    protected override void ToNumbers(Vector4 v, Span<float> n) => (n[0], n[1], n[2], n[3]) = (v.X, v.Y, v.Z, v.W);
}
