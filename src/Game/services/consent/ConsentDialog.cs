using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The consent question as an in-game message box: agree or disagree, answered once.</summary>
public sealed class ConsentDialog : Behaviour
{
    public const string ObjectName = "ConsentDialog";
    public const string Title = "Your privacy";
    public const string Message =
        "We and our ad partners would like to use data about your device to show you ads that suit you. "
        + "You can say no and still play; you will then see ads that are not personalised.";

    private Action<bool>? answered;

    public static ConsentDialog? Current { get; private set; }

    /// <summary>Shows the box unless one is open; <paramref name="onAnswer"/> hears true for agree.</summary>
    public static ConsentDialog Present(Action<bool> onAnswer)
    {
        if (EngineObject.IsAlive(Current)) return Current!;
        var root = OverlayWidgets.Canvas(ObjectName, 31500);
        OverlayWidgets.Panel("Dim", root, new Color(0f, 0f, 0f, 0.6f));
        var box = OverlayWidgets.Box("Box", root, 90, 620, 900, 680, new Color(0.93f, 0.88f, 0.78f)).rectTransform;
        var title = OverlayWidgets.Label(box, "Title", Title, 40, 40, 820, 90, 56);
        title.color = new Color(0.3f, 0.2f, 0.12f);
        var message = OverlayWidgets.Label(box, "Message", Message, 60, 150, 780, 300, 36);
        message.color = new Color(0.25f, 0.2f, 0.15f);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        var dialog = root.sceneObject.AddComponent<ConsentDialog>();
        dialog.answered = onAnswer;
        OverlayWidgets.Button(box, "Disagree", "Disagree", 80, 500, 340, 120, () => dialog.Answer(false));
        var agree = OverlayWidgets.Button(box, "Agree", "Agree", 480, 500, 340, 120, () => dialog.Answer(true));
        agree.sceneObject.GetComponent<Image>()!.color = new Color(0.78f, 0.45f, 0.15f);
        Current = dialog;
        return dialog;
    }

    public void Answer(bool agreed)
    {
        var report = answered;
        answered = null;
        if (Current == this) Current = null;
        EngineObject.Destroy(sceneObject);
        report?.Invoke(agreed);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
