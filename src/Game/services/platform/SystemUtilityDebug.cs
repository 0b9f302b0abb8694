/*
 * Builds a small overlay window for trying the clipboard by hand. Open creates the widgets and
 * wires them to the component: typing updates content, Copy sends content through SystemUtility,
 * and Paste puts the returned text into both content and the input field. Dragging moves the
 * window with the pointer.
 */
using System.Numerics;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.UI;

namespace Tessary.Platform;

/// <summary>A developer's window "System Utility Debug" that copies its text to the clipboard and pastes it back; dragged by its title.</summary>
public sealed class SystemUtilityDebug : Behaviour, IDragHandler
{
    public const string Title = "System Utility Debug";

    public string content = string.Empty;

    private InputField? field;
    private RectTransform? window;

    /// <summary>Builds the window at 10, 10, 500 x 500, on its own canvas.</summary>
    public static SystemUtilityDebug Open()
    {
        var root = OverlayWidgets.Canvas("SystemUtilityDebug", 30000);
        var frame = OverlayWidgets.Box("Window", root, 10, 10, 500, 500, new Color(0.15f, 0.15f, 0.18f, 0.95f));
        var window = frame.rectTransform;
        // The component sits on the window's own scene object, and its window and field are
        // assigned after it is added, hence the null checks in Paste and OnDrag.
        var debug = window.sceneObject.AddComponent<SystemUtilityDebug>();
        debug.window = window;
        OverlayWidgets.Label(window, "Title", Title, 0, 0, 500, 70, 32);
        OverlayWidgets.Label(window, "ContentLabel", "Content", 20, 100, 140, 80, 28);
        var fieldBox = OverlayWidgets.Box("Content", window, 170, 100, 310, 80, new Color(0.95f, 0.95f, 0.95f));
        var fieldText = OverlayWidgets.Label(fieldBox.rectTransform, "Text", string.Empty, 10, 0, 290, 80, 28);
        fieldText.color = Color.black;
        fieldText.alignment = TextAnchor.MiddleLeft;
        debug.field = fieldBox.sceneObject.AddComponent<InputField>();
        debug.field.textComponent = fieldText;
        // Keeps content equal to what is typed, since Copy reads content and not the field.
        debug.field.onValueChanged.AddListener(text => debug.content = text);
        OverlayWidgets.Label(window, "ClipboardLabel", "Clipboard", 20, 220, 140, 90, 28);
        OverlayWidgets.Button(window, "Copy", "Copy", 170, 220, 145, 90, debug.Copy);
        OverlayWidgets.Button(window, "Paste", "Paste", 335, 220, 145, 90, debug.Paste);
        return debug;
    }

    public void Copy() => SystemUtility.Instance.SetClipboard(content);

    /// <summary>
    /// The text arrives through a callback, possibly after this method has returned.
    /// </summary>
    public void Paste() => SystemUtility.Instance.GetClipboard(text =>
    {
        content = text;
        if (field is not null) field.text = text;
    });

    public void OnDrag(PointerEventData eventData)
    {
        // The pointer delta is divided by the window's scale so the window keeps up with the
        // pointer: at scale 0.5 a delta of 10 moves it 20 units. The floor of 0.01 prevents
        // division by zero.
        if (window is not null) window.anchoredPosition += eventData.delta / Math.Max(0.01f, window.lossyScale.X);
    }
}
