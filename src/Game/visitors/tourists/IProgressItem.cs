using System.Numerics;

namespace Tessary.Curatory;

/// <summary>An object that shows a progress ring over the scene.</summary>
public interface IProgressItem
{
    float Progress { get; }

    Vector3 GetPosition(Vector3 offset);
}
