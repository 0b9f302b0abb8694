/*
 * Runs text editing on top of a Text label. Pointer, drag and selection events move a pair of text
 * indices and start or end the edit, while OnUpdateSelected feeds pressed keys and typed
 * characters to HandleKey and Append. Text changes end in SetText, which applies the length limit,
 * clamps the indices, redraws and raises onValueChanged. UpdateLabel redraws in a fixed order:
 * choose the visible slice, give it to the label, then place the caret and selection images.
 * CaretPlace and IndexAt depend on that order, because they read the slice bounds and the label's
 * glyphs.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>
/// An editable line (or block) of text: tap to edit, type (any Unicode the keyboard sends), move the
/// caret, select with shift, copy, cut and paste, Enter or a tap elsewhere ends the edit, Escape
/// restores the text it started with. A validation delegate can change or refuse each typed character.
/// A single line longer than the box shows the part around the caret. Dragging over a field that is
/// being edited selects; over one that is not, the drag goes on to the parents (a scroll view, say).
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Given the text, the insertion index and the typed character, returns the character to insert, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    /// <summary>
    /// Selects the rule that Validate applies to typed and pasted characters. Standard,
    /// Autocorrected, Password and Custom share its accept-all branch; Password also masks the
    /// display and turns off copy and cut.
    /// </summary>
    public enum ContentType
    {
        Standard,
        Autocorrected,
        IntegerNumber,
        DecimalNumber,
        Alphanumeric,
        Name,
        EmailAddress,
        Password,
        Pin,
        Custom,
    }

    /// <summary>
    /// Decides what Enter does and whether newlines survive: SingleLine strips them in SetText,
    /// MultiLineSubmit keeps them but ends the edit on Enter, and MultiLineNewline inserts one on
    /// Enter.
    /// </summary>
    public enum LineType
    {
        SingleLine,
        MultiLineSubmit,
        MultiLineNewline,
    }

    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.@";
    /// <summary>
    /// Lays out the whole display text without wrapping, which the label's own generator can't
    /// supply because the label holds just the visible slice.
    /// </summary>
    private readonly TextGenerator measure = new();
    private string textValue = string.Empty;
    /// <summary>
    /// Text at the start of the edit, kept for Escape; null while no edit is running.
    /// </summary>
    private string? originalText;
    /// <summary>
    /// Indices into textValue in UTF-16 units, from 0 to its length. Equal values mean a plain
    /// caret; otherwise the selection lies between them, and focus, the end that moves, may come
    /// before anchor.
    /// </summary>
    private int anchor, focus;
    private Text? textComponentValue;
    private Image? caret;
    private Image? selection;
    private float blinkStart;
    // The shown part of a single line: [drawStart, drawEnd) of the display text.
    private int drawStart, drawEnd;
    /// <summary>
    /// Set when a drag begins and kept until it ends, so the whole drag goes to one receiver even
    /// if the focus changes halfway.
    /// </summary>
    private bool selectingByDrag;

    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            // Typed markup such as "<b>" has to appear as plain characters, and caret placement
            // uses a character index as a glyph index, which hidden tags would shift.
            if (value is not null) value.supportRichText = false;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; }

    public LineType lineType { get; set; }

    /// <summary>0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool readOnly { get; set; }

    public char asteriskChar { get; set; } = '*';

    /// <summary>
    /// Read when the caret image is created, on the first redraw with focus.
    /// </summary>
    public Color caretColor { get; set; } = new(0.2f, 0.6f, 1f, 1f);

    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>
    /// Blinks per second. At 1.7 a cycle takes about 0.59 s and the caret is lit for the first half
    /// of it; zero or less keeps it lit.
    /// </summary>
    public float caretBlinkRate { get; set; } = 1.7f;

    public float caretWidth { get; set; } = 3f;

    public OnValidateInput? onValidateInput { get; set; }

    public EngineEvent<string> onValueChanged { get; set; } = new();

    public EngineEvent<string> onEndEdit { get; set; } = new();

    public bool isFocused { get; private set; }

    public bool multiLine => lineType != LineType.SingleLine;

    public string text
    {
        get => textValue;
        // Assigned text skips Validate and onValidateInput, which act on typed and pasted
        // characters; the newline and length rules in SetText still apply.
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    public int caretPosition
    {
        get => focus;
        // Moving both ends together drops the selection. Nothing is redrawn here; while the field
        // is being edited, OnUpdateSelected redraws.
        set => anchor = focus = Math.Clamp(value, 0, textValue.Length);
    }

    public int selectionAnchorPosition
    {
        get => anchor;
        set => anchor = Math.Clamp(value, 0, textValue.Length);
    }

    public int selectionFocusPosition
    {
        get => focus;
        set => focus = Math.Clamp(value, 0, textValue.Length);
    }

    /// <summary>
    /// Starts an edit with the caret at the end of the text; OnPointerClick then moves it to the
    /// tapped place. Does nothing if an edit is already running, so originalText keeps the text
    /// from the real start.
    /// </summary>
    public void ActivateInputField()
    {
        if (isFocused || readOnly || !IsInteractable()) return;
        isFocused = true;
        originalText = textValue;
        anchor = focus = textValue.Length;
        blinkStart = Time.unscaledTime;
        EventSystem.current?.SetSelectedGameObject(sceneObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // The state is cleared before onEndEdit is raised, so a second call, from a listener or
        // from OnDeselect, returns at the check above and the event is not raised twice for one
        // edit.
        isFocused = false;
        originalText = null;
        UpdateLabel();
        onEndEdit.Invoke(textValue);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press does not start an edit, since it may turn into a drag meant for a parent;
        // OnPointerClick starts it.
        if (!isFocused) return;
        // A press in a field being edited moves the caret; a drag from there selects.
        anchor = focus = IndexAt(eventData.position);
        blinkStart = Time.unscaledTime;
        UpdateLabel();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // A release that ends a drag must not open the field, or scrolling a list by dragging over
        // it would start an edit.
        if (!IsActive() || !IsInteractable() || eventData.dragging) return;
        ActivateInputField();
        anchor = focus = IndexAt(eventData.position);
        blinkStart = Time.unscaledTime;
        UpdateLabel();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (!isFocused) Forward(eventData, ExecuteEvents.initializePotentialDrag);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        selectingByDrag = isFocused;
        if (!selectingByDrag) Forward(eventData, ExecuteEvents.beginDragHandler);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!selectingByDrag)
        {
            Forward(eventData, ExecuteEvents.dragHandler);
            return;
        }
        focus = IndexAt(eventData.position);
        blinkStart = Time.unscaledTime;
        UpdateLabel();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!selectingByDrag) Forward(eventData, ExecuteEvents.endDragHandler);
        selectingByDrag = false;
    }

    /// <summary>
    /// Starts at the parent rather than at this object; otherwise this field would receive the
    /// event it is passing on and forward it again.
    /// </summary>
    private void Forward<T>(PointerEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler =>
        ExecuteEvents.ExecuteHierarchy(transform.parent?.sceneObject, eventData, functor);

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>
    /// Handles one round of input for the selected field: pressed keys first, then typed
    /// characters, then one redraw that also shows caret moves made by keys alone.
    /// </summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!isFocused || !EngineLoop.hasBackend) return;
        var input = EngineLoop.input;
        bool shift = input.KeysDown.Contains(Key.LeftShift) || input.KeysDown.Contains(Key.RightShift);
        bool control = input.KeysDown.Contains(Key.LeftControl) || input.KeysDown.Contains(Key.RightControl);
        foreach (var key in input.KeysPressed)
        {
            // Enter, Escape or a listener may have ended the edit on an earlier key, and the
            // remaining keys must not change the text after that.
            if (!isFocused) return;
            HandleKey(key, shift, control);
        }
        if (!isFocused) return;
        // With control held, the letters belong to shortcuts, so Ctrl+V pastes without also typing
        // a "v".
        if (!control)
        {
            foreach (int codepoint in input.TypedCodepoints)
            {
                // Control codes are skipped because keys such as Enter (13) and Backspace (8) are
                // handled in HandleKey.
                if (codepoint < 32 || codepoint == 127) continue;
                // A code point above U+FFFF becomes two chars, a surrogate pair, appended one
                // after the other.
                foreach (char c in char.ConvertFromUtf32(codepoint)) Append(c);
            }
        }
        UpdateLabel();
    }

    /// <summary>Types one character as the keyboard would, through the validation.</summary>
    public void Append(char c)
    {
        if (readOnly) return;
        int at = Math.Min(anchor, focus);
        // RemoveSelection returns a new string and leaves the field as it is, so a character
        // refused below keeps both text and selection.
        string without = RemoveSelection();
        // The length is tested without the selected part, so typing over a selection works in a
        // full field: with limit 5 and "ell" selected in "hello", 2 characters count and "x" gives
        // "hxo".
        if (characterLimit > 0 && without.Length >= characterLimit) return;
        // A delegate replaces the built-in rules rather than adding to them.
        char accepted = onValidateInput is not null ? onValidateInput(without, at, c) : Validate(without, at, c);
        if (accepted == '\0') return;
        // The caret moves before SetText, so that onValueChanged listeners already see its new
        // place; SetText clamps it to the new length.
        anchor = focus = at + 1;
        SetText(without.Insert(at, accepted.ToString()), true, keepCaret: true);
    }

    protected override void OnDisable()
    {
        // Ends the edit with the current text kept and onEndEdit raised, rather than leaving the
        // field focused while disabled.
        if (isFocused) DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (isFocused && caret is not null)
        {
            // Blink, but stay lit right after a keystroke or a tap.
            bool lit = caretBlinkRate <= 0 || (Time.unscaledTime - blinkStart) * caretBlinkRate % 1f < 0.5f;
            caret.enabled = lit && anchor == focus;
        }
    }

    /// <summary>
    /// Applies one pressed key. A case whose guard fails falls to a later matching case or to none,
    /// so the order of the two Enter cases matters. Redrawing is left to SetText,
    /// DeactivateInputField or the end of OnUpdateSelected.
    /// </summary>
    private void HandleKey(Key key, bool shift, bool control)
    {
        blinkStart = Time.unscaledTime;
        switch (key)
        {
            case Key.Backspace when !readOnly:
                if (anchor != focus) Replace(string.Empty);
                else if (focus > 0)
                {
                    // Turns the character before the caret into a selection and deletes that. With
                    // a surrogate pair at indices 1 and 2 and focus at 3, StepBack gives 2, anchor
                    // becomes 1 and both halves go.
                    int at = focus - StepBack(focus);
                    anchor = at;
                    Replace(string.Empty);
                }
                break;
            case Key.Delete when !readOnly:
                if (anchor != focus) Replace(string.Empty);
                else if (focus < textValue.Length)
                {
                    anchor = focus + StepForward(focus);
                    Replace(string.Empty);
                }
                break;
            case Key.Left:
                // Without shift, an existing selection collapses to its edge instead of moving a
                // step: with indices 2 and 5, Left goes to 2 and Right to 5. At index 0 the step
                // gives -1, which Move clamps.
                Move(anchor != focus && !shift ? Math.Min(anchor, focus) : focus - StepBack(focus), shift);
                break;
            case Key.Right:
                Move(anchor != focus && !shift ? Math.Max(anchor, focus) : focus + StepForward(focus), shift);
                break;
            case Key.Home:
                Move(0, shift);
                break;
            case Key.End:
                Move(textValue.Length, shift);
                break;
            case Key.A when control:
                anchor = 0;
                focus = textValue.Length;
                break;
            // Password text is kept off the clipboard, as it is masked on screen.
            case Key.C when control && contentType != ContentType.Password:
                if (anchor != focus) EngineLoop.backend.SetClipboardText(SelectedText());
                break;
            case Key.X when control && !readOnly && contentType != ContentType.Password:
                if (anchor != focus)
                {
                    EngineLoop.backend.SetClipboardText(SelectedText());
                    Replace(string.Empty);
                }
                break;
            case Key.V when control && !readOnly:
                // Pasting goes through Append character by character, so the limit and the
                // validation hold. The first accepted character replaces the selection and the
                // rest follow at the caret.
                foreach (char c in EngineLoop.backend.GetClipboardText() ?? string.Empty)
                {
                    // Leaves the loop, so a single line takes just the first pasted line: "ab\ncd"
                    // adds "ab".
                    if (c == '\n' && !multiLine) break;
                    // Drops tabs and carriage returns, so "a\r\nb" arrives as "a\nb" in a
                    // multi-line field.
                    if (c >= ' ' || c == '\n') Append(c);
                }
                break;
            case Key.Enter when lineType == LineType.MultiLineNewline && !readOnly:
                Append('\n');
                break;
            // Also reached by a read-only MultiLineNewline field, whose guard above fails.
            case Key.Enter:
                DeactivateInputField();
                EventSystem.current?.SetSelectedGameObject(null);
                break;
            case Key.Escape:
                // Has to come before DeactivateInputField, which clears originalText and passes
                // the current text to onEndEdit.
                SetText(originalText ?? textValue, true);
                DeactivateInputField();
                EventSystem.current?.SetSelectedGameObject(null);
                break;
        }
    }

    /// <summary>
    /// Length in chars of the step to the left: 2 over a whole surrogate pair, otherwise 1, also at
    /// index 0, where callers check or clamp.
    /// </summary>
    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(textValue[at - 1]) && char.IsHighSurrogate(textValue[at - 2]) ? 2 : 1;

    private int StepForward(int at) => at + 1 < textValue.Length && char.IsHighSurrogate(textValue[at]) && char.IsLowSurrogate(textValue[at + 1]) ? 2 : 1;

    private void Move(int to, bool extend)
    {
        focus = Math.Clamp(to, 0, textValue.Length);
        if (!extend) anchor = focus;
    }

    private string SelectedText()
    {
        int start = Math.Min(anchor, focus);
        return textValue.Substring(start, Math.Abs(anchor - focus));
    }

    private string RemoveSelection()
    {
        int start = Math.Min(anchor, focus);
        return textValue.Remove(start, Math.Abs(anchor - focus));
    }

    /// <summary>
    /// Puts insert in place of the selection and leaves the caret after it; with an empty string it
    /// deletes the selection.
    /// </summary>
    private void Replace(string insert)
    {
        int start = Math.Min(anchor, focus);
        string next = RemoveSelection().Insert(start, insert);
        anchor = focus = start + insert.Length;
        SetText(next, true, keepCaret: true);
    }

    /// <summary>
    /// Common end of text changes. Null counts as empty; newlines are stripped before the length is
    /// cut, so they don't use up the limit in a single line.
    /// </summary>
    private void SetText(string? input, bool notify, bool keepCaret = false)
    {
        input ??= string.Empty;
        if (!multiLine) input = input.Replace("\n", string.Empty);
        if (characterLimit > 0 && input.Length > characterLimit) input = input[..characterLimit];
        // Unchanged text raises no event and leaves the caret alone. It also stops the recursion
        // when a listener assigns the same text again.
        if (input == textValue) return;
        textValue = input;
        if (!keepCaret) anchor = focus = textValue.Length;
        // Needed even with keepCaret, since stripping or cutting may have left the text shorter
        // than the caller expected.
        anchor = Math.Min(anchor, textValue.Length);
        focus = Math.Min(focus, textValue.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(textValue);
    }

    /// <summary>The built-in rules per content type; standard text takes everything.</summary>
    private char Validate(string current, int at, char c)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')) ? c : '\0';
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.')) ? c : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                // Capitalises the first letter of each word and refuses a leading or doubled
                // space: typing "john  smith" gives "John Smith".
                if (char.IsLetter(c)) return at == 0 || current[at - 1] == ' ' ? char.ToUpperInvariant(c) : c;
                return c == ' ' && at > 0 && current[at - 1] != ' ' ? c : '\0';
            case ContentType.EmailAddress:
                return char.IsAsciiLetterOrDigit(c) || (EmailSpecials.Contains(c) && (c != '@' || !current.Contains('@'))) ? c : '\0';
            default:
                return c;
        }
    }

    /// <summary>
    /// One mask character per char of the text, so that indices mean the same place in both
    /// strings.
    /// </summary>
    private string DisplayText() => contentType == ContentType.Password ? new string(asteriskChar, textValue.Length) : textValue;

    /// <summary>
    /// Call after a change of text, caret or focus. Without a label it does nothing, and the
    /// placeholder stays as it was.
    /// </summary>
    private void UpdateLabel()
    {
        if (textComponentValue is null) return;
        var display = DisplayText();
        if (multiLine)
        {
            drawStart = 0;
            drawEnd = display.Length;
        }
        else
        {
            // Sets drawStart and drawEnd, so it must run before the slice is taken.
            ScrollToCaret(display);
        }
        textComponentValue.text = display[drawStart..drawEnd];
        if (placeholder is not null) placeholder.enabled = textValue.Length == 0 && !isFocused;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (textComponentValue is null) return;
        if (!isFocused)
        {
            if (caret is not null) caret.enabled = false;
            if (selection is not null) selection.enabled = false;
            return;
        }
        // The markers are created on the first redraw with focus and then reused.
        caret ??= MakeMarker("Caret", caretColor);
        selection ??= MakeMarker("Selection", selectionColor);
        selection.transform.SetAsFirstSibling();
        var (x, lineBottom, lineTop) = CaretPlace(focus);
        var rt = caret.rectTransform;
        // The marker's pivot is its lower left corner, so half the width is taken off to centre
        // it: x 50 and width 3 start at 48.5.
        rt.anchoredPosition = new Vector2(x - caretWidth / 2, lineBottom);
        rt.sizeDelta = new Vector2(caretWidth, lineTop - lineBottom);
        caret.enabled = anchor == focus;
        if (anchor != focus)
        {
            var (x0, _, _) = CaretPlace(Math.Min(anchor, focus));
            var (x1, _, _) = CaretPlace(Math.Max(anchor, focus));
            var srt = selection.rectTransform;
            srt.anchoredPosition = new Vector2(Math.Min(x0, x1), lineBottom);
            srt.sizeDelta = new Vector2(Math.Abs(x1 - x0), lineTop - lineBottom);
            selection.enabled = true;
        }
        else
        {
            selection.enabled = false;
        }
    }

    /// <summary>Moves the shown window of a single line so the caret is inside it and the box is as full as it can be.</summary>
    private void ScrollToCaret(string display)
    {
        var label = textComponentValue!;
        float width = label.rectTransform.rect.width;
        measure.Populate(display, new TextSettings
        {
            font = label.font,
            fontSize = label.fontSize,
            fontStyle = label.fontStyle,
            richText = false,
            horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            rectSize = label.rectTransform.rect.size,
        });
        var glyphs = measure.glyphs;
        int length = display.Length;
        // Left edge of character i, or the end of the line for i equal to the length, where no
        // glyph exists.
        float Pen(int i) => i < length ? glyphs[i].min.X : measure.lines.Count > 0 ? measure.lines[0].width : 0;
        int caret = Math.Clamp(focus, 0, length);
        // Starts from the previous window, so the text stays still while the caret moves inside
        // it. With a box of 100, characters 10 wide and the caret at 15 of 15, the start advances
        // to 5.
        drawStart = Math.Clamp(drawStart, 0, Math.Min(caret, length));
        while (drawStart < caret && Pen(caret) - Pen(drawStart) > width) drawStart++;
        // Fills the box to the right, then the next loop pulls the start back if the end of the
        // text leaves room: cut those 15 characters to 12 and the start goes from 5 to 2.
        drawEnd = drawStart;
        while (drawEnd < length && Pen(drawEnd + 1) - Pen(drawStart) <= width) drawEnd++;
        while (drawStart > 0 && drawEnd == length && Pen(length) - Pen(drawStart - 1) <= width) drawStart--;
        // Never cut a surrogate pair in two.
        if (drawStart > 0 && drawStart < length && char.IsLowSurrogate(display[drawStart])) drawStart++;
        if (drawEnd > drawStart && drawEnd < length && char.IsLowSurrogate(display[drawEnd])) drawEnd--;
        // Skipping half a pair can push the start past the end, and slicing with such a range
        // would throw.
        drawEnd = Math.Max(drawEnd, drawStart);
    }

    /// <summary>Caret x and line extent in the text's parent space for a character index of the whole text.</summary>
    private (float x, float bottom, float top) CaretPlace(int fullIndex)
    {
        // The label holds just the visible slice, so the index is made relative to it; places
        // outside the slice go to its nearest edge.
        int index = Math.Clamp(fullIndex - drawStart, 0, drawEnd - drawStart);
        var label = textComponentValue!;
        var generator = label.cachedTextGenerator;
        var glyphs = generator.glyphs;
        var offset = new Vector2(label.rectTransform.localPosition.X, label.rectTransform.localPosition.Y);
        float ascent = label.font.Ascent(label.fontSize), descent = label.font.Descent(label.fontSize);
        // An empty label has no glyphs to measure, so the caret takes its side from the horizontal
        // alignment and is centred vertically in the rectangle, one line high.
        if (glyphs.Count == 0 || generator.lines.Count == 0)
        {
            var r = label.rectTransform.rect;
            float mid = r.center.Y;
            float left = label.alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter ? r.center.X
                : label.alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? r.xMax : r.xMin;
            return (offset.X + left, offset.Y + mid - (ascent + descent) / 2, offset.Y + mid + (ascent + descent) / 2);
        }
        int line = 0;
        for (int i = 0; i < generator.lines.Count; i++)
        {
            // The last line that starts at or before the index wins. With starts at 0 and 6, index
            // 6 belongs to the second line.
            if (generator.lines[i].startCharIndex <= index) line = i;
        }
        float baseline = generator.lines[line].baseline;
        float x = index < glyphs.Count ? glyphs[index].min.X : glyphs[^1].max.X;
        // A trailing space has an empty box; step past it by about a space's width.
        if (index >= glyphs.Count && index > 0 && label.text[index - 1] == ' ') x = glyphs[index - 1].min.X + ascent * 0.3f;
        return (offset.X + x, offset.Y + baseline - descent, offset.Y + baseline + ascent);
    }

    /// <summary>
    /// Finds the caret place nearest to a screen point by trying every index in the visible slice,
    /// including the one after its last character. Without a label, or if the point can't be
    /// converted, it returns the end of the text.
    /// </summary>
    private int IndexAt(Vector2 screenPoint)
    {
        if (textComponentValue is null) return textValue.Length;
        var label = textComponentValue;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(label.rectTransform, screenPoint, out var local)) return textValue.Length;
        var offset = new Vector2(label.rectTransform.localPosition.X, label.rectTransform.localPosition.Y);
        int best = drawEnd;
        float bestDistance = float.MaxValue;
        for (int i = drawStart; i <= drawEnd; i++)
        {
            var (x, bottom, top) = CaretPlace(i);
            // Zero inside the line's height, otherwise the distance to its nearer edge. It counts
            // four times in the next line, so the right line beats a closer x on another one.
            float dy = local.Y + offset.Y < bottom ? bottom - (local.Y + offset.Y) : local.Y + offset.Y > top ? local.Y + offset.Y - top : 0;
            float d = Math.Abs(local.X + offset.X - x) + dy * 4;
            // On a tie the lower index stays: a tap at 5 between places at 0 and 10 picks the
            // first.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Creates a plain image beside the label, or under the field if the label has no parent.
    /// Anchors at the parent's pivot and a zero pivot let CaretPlace results serve directly as the
    /// lower left corner.
    /// </summary>
    private Image MakeMarker(string markerName, Color markerColor)
    {
        var label = textComponentValue!;
        var parent = label.transform.parent ?? transform;
        var rt = (RectTransform)SceneObject.Create<RectTransform>(markerName).transform;
        rt.SetParent(parent, false);
        // Markers live in the parent's space, placed from its centre like the label's local position.
        rt.anchorMin = rt.anchorMax = ((RectTransform)parent).pivot;
        rt.pivot = Vector2.Zero;
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = markerColor;
        // Taps have to pass through the marker to the field.
        image.raycastTarget = false;
        return image;
    }
}
