using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The publisher's consent controller: asks once, with the in-game consent box, and keeps the answer in
/// the preferences. Its answer goes back as "onGDPRAgree" to the named scene object.
/// </summary>
public sealed class JavaGdprController : IJavaClass
{
    public const string ClassName = VexloGDPRUtils.ControllerClassName;

    /// <summary>1 agreed, 0 refused; absent until the player answers.</summary>
    public const string AnswerKey = "VexloGDPR.AdStayInformed";

    private readonly FakeJavaSide side;
    private readonly IPreferenceStore preferences;

    public JavaGdprController(FakeJavaSide side, IPreferenceStore preferences)
    {
        this.side = side;
        this.preferences = preferences;
    }

    public bool Debug { get; private set; }

    public object? Call(string method, params object?[] args) => method switch
    {
        "checkIsGDPREnforcedCountry" => true,
        "checkIfGDPRAgreedPolicyUpdates" => preferences.HasKey(AnswerKey),
        "checkIfGDPRAgreedAdStayInformed" => preferences.GetInt(AnswerKey) == 1,
        "setGDPRAgreedAdStayInformed" => Store((bool)args[1]!),
        "showGDPRDialog" => Show((string)args[1]!),
        "setDebug" => Debug = (bool)args[0]!,
        _ => throw new MissingMethodException(ClassName, method),
    };

    private object? Store(bool agreed)
    {
        preferences.SetInt(AnswerKey, agreed ? 1 : 0);
        preferences.Save();
        return null;
    }

    // Asked once: an answer already given is not asked again.
    private object? Show(string receiver)
    {
        if (preferences.HasKey(AnswerKey)) return null;
        VexloMainThreadDispatcher.RunOnMainThread(() =>
            ConsentDialog.Present(agreed => side.SendMessage(receiver, "onGDPRAgree", agreed ? "True" : "False")));
        return null;
    }
}
