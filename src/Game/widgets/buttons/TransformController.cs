using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Holds its object at the world <see cref="position"/> every frame.</summary>
public class TransformController : Behaviour
{
    public Vector3 position;

    protected override void Update() => transform.position = position;

    public void GetLocalPos() => position = transform.position;
}
