namespace Tessary.Curatory;

/// <summary>Told whenever a mission it was given changes.</summary>
public interface IMissionOwner
{
    void OnMissionStateChange();
}
