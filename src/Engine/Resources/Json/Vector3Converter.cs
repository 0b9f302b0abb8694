/*
 * Stores a Vector3 as [X, Y, Z]; the base class rejects any other count before FromNumbers runs.
 */
using System.Numerics;

namespace Tessary.Engine;

internal sealed class Vector3Converter : NumberArrayConverter<Vector3>
{
    protected override int length => 3;

    protected override Vector3 FromNumbers(ReadOnlySpan<float> n) => new(n[0], n[1], n[2]);

    protected override void ToNumbers(Vector3 v, Span<float> n) => (n[0], n[1], n[2]) = (v.X, v.Y, v.Z);
}
