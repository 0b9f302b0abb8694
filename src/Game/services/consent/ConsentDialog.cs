/*
 * Asks a yes-or-no question on a canvas of its own and hands the choice to a single callback.
 * Present builds the canvas inactive, adds the labels, the component and both buttons, then stores
 * the dialog in Current and activates it. A button click runs Answer, which closes the box and
 * then reports. Texts come from the language tables, or from the built-in English ones when
 * TextsReadable returns false.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The consent question as an in-game message box in the UI kit: agree or disagree, answered once.</summary>
public sealed class ConsentDialog : Behaviour
{
    public const string ObjectName = "ConsentDialog";
    public const string TitleKey = "Consent_Title";
    public const string MessageKey = "Consent_Message";
    public const string AgreeKey = "Consent_Agree";
    public const string DisagreeKey = "Consent_Disagree";

    // Shown when the language tables can't be read, so the question can still be answered.
    private static readonly Dictionary<string, string> fallbackTexts = new()
    {
        [TitleKey] = "Your privacy",
        [MessageKey] = "We and our ad partners would like to use data about your device to show you ads that suit you. "
            + "You can say no and still play; you will then see ads that are not personalised.",
        [AgreeKey] = "Agree",
        [DisagreeKey] = "Disagree",
    };

    private const float Width = ShellMessageBox.Width;
    private const float Height = ShellMessageBox.Height;

    /// <summary>
    /// Answer empties this before it reports, so a second click on either button finds null and
    /// reports nothing.
    /// </summary>
    private Action<bool>? answered;

    public static ConsentDialog? Current { get; private set; }

    /// <summary>Shows the box unless one is open; <paramref name="onAnswer"/> hears true for agree.</summary>
    public static ConsentDialog Present(Action<bool> onAnswer)
    {
        // While a box is open, its own callback stays in force: the onAnswer of this later call is
        // dropped and never invoked.
        if (EngineObject.IsAlive(Current)) return Current!;
        ShellWidgets.EventSystem();
        // Above every screen and box of the game: the answer decides which ads may load.
        var canvas = ShellWidgets.Canvas(ObjectName, 31500);
        // Built asleep, so each label wakes with its key already set.
        canvas.sceneObject.SetActive(false);
        var frame = ShellMessageBox.Frame(canvas, "Box", Width, Height, out _);
        // The title key alone is probed, and the result decides for all the labels, so the box
        // takes its texts from one source.
        var localized = TextsReadable();
        var title = Label(localized, frame, "Title", TitleKey, 60, 6, Width - 120, 88, 50, Color.white);
        ShellWidgets.OnColour(title, ShellPalette.AmberShade);
        // The text area starts 40 below the header and ends at Height - 200, which leaves 32
        // before the buttons at Height - 168.
        var message = Label(localized, frame, "Message", MessageKey, 64, ShellMessageBox.HeaderHeight + 40,
            Width - 128, Height - ShellMessageBox.HeaderHeight - 240, 36, ShellPalette.Ink);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;

        // Added before the buttons because their click handlers capture the dialog.
        var dialog = canvas.sceneObject.AddComponent<ConsentDialog>();
        dialog.answered = onAnswer;
        float buttonWidth = 340, buttonY = Height - 168;
        AnswerButton(localized, frame, "Disagree", DisagreeKey, 64, buttonY, buttonWidth, "btn_blue", ShellPalette.BlueShade, () => dialog.Answer(false));
        AnswerButton(localized, frame, "Agree", AgreeKey, Width - 64 - buttonWidth, buttonY, buttonWidth, "btn_green", ShellPalette.GreenShade, () => dialog.Answer(true));
        Current = dialog;
        canvas.sceneObject.SetActive(true);
        return dialog;
    }

    private static bool TextsReadable()
    {
        try
        {
            return Localization.Instance.Get(TitleKey) is not null;
        }
        catch (DataLoadException e)
        {
            EngineLog.Warning("The consent box is shown in English: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Without localization the key must have an entry in fallbackTexts, or the lookup throws; a
    /// new label needs one there too.
    /// </summary>
    private static Text Label(bool localized, Transform parent, string name, string key, float x, float y, float width, float height, int size, Color color) =>
        localized
            ? ShellWidgets.LocalizedLabel(parent, name, key, x, y, width, height, size, color)
            : ShellWidgets.Label(parent, name, fallbackTexts[key], x, y, width, height, size, color);

    private static void AnswerButton(bool localized, RectTransform frame, string name, string key, float x, float y, float width, string sprite, Color shade, Action onClick)
    {
        var rt = ShellWidgets.Box(name, frame, x, y, width, 112);
        var image = ShellWidgets.Piece(rt, sprite);
        image.raycastTarget = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = Selectable.Transition.Scale;
        button.onClick.AddListener(onClick);
        ShellWidgets.OnColour(Label(localized, rt, "Label", key, 16, 4, width - 32, 92, 40, Color.white), shade);
    }

    public void Answer(bool agreed)
    {
        // The callback runs last, from a local copy, when the field and Current are already
        // cleared. A callback that calls Present again therefore gets a new box instead of the one
        // being destroyed.
        var report = answered;
        answered = null;
        if (Current == this) Current = null;
        EngineObject.Destroy(sceneObject);
        report?.Invoke(agreed);
    }

    protected override void OnDestroy()
    {
        // Covers a box destroyed without an answer; its callback is not invoked. The comparison
        // keeps a newer box registered when an older one goes away.
        if (Current == this) Current = null;
    }
}
