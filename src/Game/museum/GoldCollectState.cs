namespace Tessary.Curatory;

/// <summary>How full a tip store is.</summary>
public enum GoldCollectState
{
    Empty = 0,
    Valid = 1,
    Full = 2,
}
