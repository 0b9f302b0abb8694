using Tessary.LocalServer;
using Tessary.Data;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The client's one copy of the server's tutorial flag word, shared by both tutorial managers. A bit being
/// saved joins the copy at once and stays in it until a reply carries it, so a second save sent before the
/// first reply (from either manager) never drops the first one's bit.
/// </summary>
public sealed class TutorialFlagWord
{
    private uint stored;
    private uint pending;

    public static TutorialFlagWord Instance { get; } = new();

    public uint Value => stored | pending;

    public bool IsSet(ConditionTutorialStage stage) => (Value & (uint)stage) != 0;

    /// <summary>Sends the copy with the stage's bit added.</summary>
    public void Save(ConditionTutorialStage stage)
    {
        pending |= (uint)stage;
        ClientService.Instance.ServerService?.SetTutorialFlag(Value);
    }

    /// <summary>A word read from or stored on the server; bits still unanswered stay in the copy.</summary>
    public void Receive(uint flag)
    {
        stored = flag;
        pending &= ~flag;
    }

    public void Reset()
    {
        stored = 0;
        pending = 0;
    }
}
