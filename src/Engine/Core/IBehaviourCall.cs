namespace Tessary.Engine;

/// <summary>One per-frame call, as a struct so that walking a list costs no delegate call.</summary>
internal interface IBehaviourCall
{
    void Invoke(Behaviour behaviour);
}
