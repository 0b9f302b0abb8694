namespace Tessary.Curatory;

/// <summary>A vehicle that stops on the road to let visitors off.</summary>
public interface IStopableBus : IBaseBus
{
    bool IsBusStop { get; }
}
