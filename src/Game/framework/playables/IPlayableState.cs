namespace Tessary.Curatory;

/// <summary>An effect with numbered looks.</summary>
public interface IPlayableState
{
    void SetState(int state);
}
