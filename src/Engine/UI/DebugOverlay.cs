/*
 * Runs developer panels in immediate mode: controls are not kept as objects, and each draw step
 * calls the panels afresh. Draw works out whether a press has just begun, resets the counter and
 * the lists, runs the panels and then submits. Each control call tests the pointer and appends
 * quads to the shared lists. Buttons and fields are recognised between frames by call order alone,
 * so panels must make the same calls in the same order while one is pressed or focused. The state
 * is static and unlocked, so controls belong inside a panel callback.
 */
using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>
/// An immediate-mode overlay for developer panels, drawn over everything and off by default.
/// Panels register a callback that runs every drawn frame and calls <see cref="Label"/>,
/// <see cref="Button"/>, <see cref="TextField"/> and <see cref="Window"/>; rectangles are screen
/// pixels from the top-left. It reads the pointer directly and does not stop UI events.
/// </summary>
public static class DebugOverlay
{
    private const int DrawOrder = 5000;
    private const float TitleHeight = 44f;
    private static readonly List<Action> panels = new();
    private static readonly TextGenerator generator = new();
    private static readonly List<Vertex2D> vertices = new();
    private static readonly List<ushort> indices = new();
    /// <summary>
    /// Each run is a stretch of the index list that uses one atlas page, in painting order.
    /// </summary>
    private static readonly List<(int start, int count, int page)> runs = new();
    /// <summary>
    /// Distance each window has been dragged from the place its caller asks for, keyed by the
    /// caller's id, so it does not depend on call order.
    /// </summary>
    private static readonly Dictionary<int, Vector2> windowOffsets = new();
    private static bool hooked;
    /// <summary>
    /// The pointer state at the previous drawn frame; comparing it with the current one gives
    /// presses and releases.
    /// </summary>
    private static bool wasDown;
    private static bool pressed;
    private static int controlCounter;
    /// <summary>
    /// The control that took the current press, or -1; it keeps the press even when the pointer
    /// slides off.
    /// </summary>
    private static int activeControl = -1;
    /// <summary>
    /// The field receiving keys, or -1; unlike activeControl it outlives the release.
    /// </summary>
    private static int focusedField = -1;
    private static Vector2 windowOrigin;
    private static Vector2 dragStart;

    /// <summary>Whether the overlay draws and reacts; off by default.</summary>
    public static bool enabled { get; set; }

    public static int fontSize { get; set; } = 28;

    public static Color backgroundColor { get; set; } = new(0.08f, 0.08f, 0.1f, 0.85f);

    public static Color buttonColor { get; set; } = new(0.25f, 0.28f, 0.34f, 1f);

    public static Color highlightColor { get; set; } = new(0.35f, 0.45f, 0.65f, 1f);

    /// <summary>Adds a panel; dispose the result to remove it.</summary>
    public static IDisposable Add(Action onGui)
    {
        // The step is added once and stays; with no panels left Draw returns at once.
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddStep(FramePhase.Draw, Draw, DrawOrder);
        }
        panels.Add(onGui);
        return new Removal(onGui);
    }

    public static void Label(Rect rect, string text) => DrawText(Offset(rect), text, Color.white, TextAnchor.MiddleLeft);

    /// <summary>True in the frame the button is released over after being pressed on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        int id = controlCounter++;
        var r = Offset(rect);
        bool over = Contains(r, Pointer);
        // Where buttons overlap, the later call takes the press, and it is also the one painted on
        // top.
        if (pressed && over) activeControl = id;
        // All four parts are needed: sliding off before release fails the last, and a press begun
        // elsewhere fails the id test.
        bool clicked = !Down && wasDown && activeControl == id && over;
        DrawBox(r, activeControl == id && Down ? highlightColor : buttonColor);
        DrawText(r, text, Color.white, TextAnchor.MiddleCenter);
        return clicked;
    }

    /// <summary>An editable line: tap to focus, type, Backspace deletes, Enter or a tap elsewhere ends it.</summary>
    public static string TextField(Rect rect, string text)
    {
        // The field keeps no text of its own: the caller must store the answer and pass it back
        // next frame.
        int id = controlCounter++;
        var r = Offset(rect);
        // A press outside clears only this field's own focus. With field 5 focused and a press on
        // field 3, field 3 takes the focus and field 5, running later, leaves it alone.
        if (pressed) focusedField = Contains(r, Pointer) ? id : focusedField == id ? -1 : focusedField;
        if (focusedField == id && EngineLoop.hasBackend)
        {
            var input = EngineLoop.input;
            foreach (var key in input.KeysPressed)
            {
                if (key == Key.Backspace && text.Length > 0) text = text[..^1];
                // Both keys only end editing; Escape does not bring the earlier text back.
                if (key is Key.Enter or Key.Escape) focusedField = -1;
            }
            foreach (int cp in input.TypedCodepoints)
            {
                // Codes below 32 are control characters, such as the 8 of Backspace, and are not
                // text.
                if (cp >= 32) text += char.ConvertFromUtf32(cp);
            }
        }
        DrawBox(r, focusedField == id ? highlightColor : new Color(0, 0, 0, 0.6f));
        // The bar marking the caret is only drawn and never enters the returned text.
        DrawText(new Rect(r.x + 8, r.y, r.width - 16, r.height), focusedField == id ? text + "|" : text, Color.white, TextAnchor.MiddleLeft);
        return text;
    }

    /// <summary>A panel with a title bar that drags it; contents are placed relative to its inside. Returns where it is now.</summary>
    public static Rect Window(int id, Rect rect, Action<int> contents, string title)
    {
        int control = controlCounter++;
        var offset = windowOffsets.TryGetValue(id, out var o) ? o : Vector2.Zero;
        var r = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        var bar = new Rect(r.x, r.y, r.width, TitleHeight);
        if (pressed && Contains(bar, Pointer))
        {
            activeControl = control;
            // Remembers the grab point so the window does not jump. With offset (30,10) grabbed at
            // (140,60) this is (110,50); moving to (150,65) gives offset (40,15).
            dragStart = Pointer - offset;
        }
        if (activeControl == control && Down)
        {
            offset = Pointer - dragStart;
            windowOffsets[id] = offset;
            // Recomputed so the window follows the pointer in this same frame.
            r = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        }
        DrawBox(r, backgroundColor);
        DrawBox(new Rect(r.x, r.y, r.width, TitleHeight), buttonColor);
        DrawText(new Rect(r.x + 10, r.y, r.width - 20, TitleHeight), title, Color.white, TextAnchor.MiddleLeft);
        var saved = windowOrigin;
        // For a window at (20,30) the origin is (20,74), so a button at (10,10) inside lands at
        // (30,84).
        windowOrigin = new Vector2(r.x, r.y + TitleHeight);
        try
        {
            contents(id);
        }
        finally
        {
            // Restored even when the contents throw, or the panels after it would be drawn
            // shifted.
            windowOrigin = saved;
        }
        return r;
    }

    private static Vector2 Pointer => EngineLoop.hasBackend ? EngineLoop.input.PointerPosition : Vector2.Zero;

    private static bool Down => EngineLoop.hasBackend && EngineLoop.input.PointerDown;

    private static Rect Offset(Rect r) => new(r.x + windowOrigin.X, r.y + windowOrigin.Y, r.width, r.height);

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.xMax && p.Y >= r.y && p.Y <= r.yMax;

    private static void Draw()
    {
        if (!enabled || panels.Count == 0 || !EngineLoop.hasBackend) return;
        bool down = Down;
        pressed = down && !wasDown;
        controlCounter = 0;
        windowOrigin = Vector2.Zero;
        vertices.Clear();
        indices.Clear();
        runs.Clear();
        // Iterates over a copy, so a panel may add or remove panels while it runs.
        foreach (var panel in panels.ToArray())
        {
            try
            {
                panel();
            }
            catch (Exception e)
            {
                // A failing panel is logged and the others still run; quads it had already added
                // are still drawn.
                EngineLog.Exception(e);
            }
        }
        // Both are updated only after the panels, because a button needs their old values to see
        // its release.
        if (!down) activeControl = -1;
        wasDown = down;
        Submit(EngineLoop.graphics);
    }

    private static void DrawBox(Rect r, Color color)
    {
        var white = generator.glyphAtlas.whitePixel;
        var uv = new Vector2(white.x + 2, white.y + 2) / generator.glyphAtlas.pageSize;
        // Both uv corners are the same point, so the whole box takes one texel tinted by the
        // colour.
        Quad(new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), uv, uv, color.ToColor32(), white.page);
    }

    private static void DrawText(Rect r, string text, Color color, TextAnchor alignment)
    {
        // The generator is shared, so the glyphs are turned into quads before the next text is
        // laid out.
        generator.Populate(text, new TextSettings
        {
            font = FontLibrary.defaultFont,
            fontSize = fontSize,
            color = color.ToColor32(),
            alignment = alignment,
            horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            richText = false,
            rectSize = new Vector2(r.width, r.height),
        });
        // Layout is y up inside the box; the overlay is y down from the box's top.
        foreach (var g in generator.glyphs)
        {
            if (!g.isVisible) continue;
            // In a box at y 100 with height 44, a glyph from 10 to 30 is drawn from 114 to 134.
            Quad(new Vector2(r.x + g.min.X, r.y + r.height - g.max.Y), new Vector2(r.x + g.max.X, r.y + r.height - g.min.Y), g.uvMin, g.uvMax, g.color, g.page);
        }
    }

    private static void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color, int page)
    {
        // Indices are 16 bits, so quads beyond 65532 vertices (16383 quads) are dropped for the
        // frame.
        if (vertices.Count + 4 > ushort.MaxValue) return;
        // Pages are not sorted together, as that would break the painting order of text over
        // boxes.
        if (runs.Count == 0 || runs[^1].page != page) runs.Add((indices.Count, 0, page));
        int start = vertices.Count;
        // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on screen, as the device wants.
        vertices.Add(new Vertex2D(min, uvMin, color));
        vertices.Add(new Vertex2D(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        vertices.Add(new Vertex2D(max, uvMax, color));
        vertices.Add(new Vertex2D(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        foreach (int i in stackalloc[] { 0, 1, 2, 2, 3, 0 }) indices.Add((ushort)(start + i));
        var last = runs[^1];
        // The tuple is a copy, so the longer count has to be written back.
        runs[^1] = (last.start, last.count + 6, last.page);
    }

    private static void Submit(IGraphicsDevice device)
    {
        device.SetScissor(null);
        device.SetShader(ShaderHandle.Default);
        device.SetBlendMode(BlendMode.Alpha);
        var allVertices = vertices.ToArray();
        var allIndices = indices.ToArray();
        foreach (var (start, count, page) in runs)
        {
            // The indices count from the start of the whole vertex list, so each run passes all
            // vertices and only its own slice of indices.
            device.DrawTriangles(generator.glyphAtlas.pages[page].GetTexture(device), allVertices, allIndices.AsSpan(start, count));
        }
    }

    private sealed class Removal(Action panel) : IDisposable
    {
        /// <summary>
        /// Removes one matching entry, and does nothing if there is none.
        /// </summary>
        public void Dispose() => panels.Remove(panel);
    }
}
