namespace Tessary.Curatory;

/// <summary>An effect that can be ended at once.</summary>
public interface IDynamicGroupElement
{
    void Kill();
}
