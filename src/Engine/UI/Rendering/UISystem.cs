using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI.Rendering;

/// <summary>
/// Runs the UI in the frame: fits root canvases to the screen and rebuilds layouts in the layout
/// phase, then walks every canvas in hierarchy order in the draw phase, batching meshes and
/// remembering what was drawn where, so the pointer hits what the player sees.
/// </summary>
internal static class UISystem
{
    /// <summary>Canvases draw after the cameras of the draw phase.</summary>
    public const int DrawOrder = 1000;

    private static readonly List<Canvas> canvases = new();
    private static readonly List<CanvasLayer> layerList = new();
    private static readonly Dictionary<Canvas, CanvasLayer> layerPool = new();
    private static readonly CanvasBatcher batcher = new();
    private static readonly List<CanvasLayer> overlay = new();
    private static bool hooked;
    private static int depthCounter;
    private static int preparedFrame = -1;

    /// <summary>The layers drawn last frame, bottom first.</summary>
    public static IReadOnlyList<CanvasLayer> layers => layerList;

    public static void Register(Canvas canvas)
    {
        Hook();
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public static void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public static Vector2 screenSize => EngineLoop.hasBackend
        ? new Vector2(EngineLoop.graphics.ScreenWidth, EngineLoop.graphics.ScreenHeight)
        : new Vector2(1080, 1920);

    public static void Hook()
    {
        if (hooked) return;
        hooked = true;
        EngineLoop.AddStep(FramePhase.Layout, UpdateLayout);
        EngineLoop.AddStep(FramePhase.Draw, Draw, DrawOrder);
    }

    public static void UpdateLayout()
    {
        var screen = screenSize;
        canvases.RemoveAll(c => c.isDestroyed);
        foreach (var canvas in canvases.ToArray())
        {
            if (canvas.isDestroyed || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            canvas.GetComponent<CanvasScaler>()?.Apply(canvas, screen);
            canvas.FitScreen(screen);
        }
        LayoutGroupWatch.CheckAll();
        LayoutRebuilder.RebuildPending();
    }

    /// <summary>
    /// Walks every canvas once per frame (before the cameras draw) into layers with their graphics and
    /// the renderers inside them. Camera canvases are then drawn by their camera, sorted among its
    /// renderers; overlays are drawn by <see cref="Draw"/> after every camera.
    /// </summary>
    /// <summary>A fresh loop starts counting frames again, so the next frame walks the canvases whatever its number.</summary>
    public static void ResetFrame() => preparedFrame = -1;

    public static void Prepare()
    {
        if (preparedFrame == Time.frameCount) return;
        preparedFrame = Time.frameCount;
        depthCounter = 0;
        layerList.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.isDestroyed && canvas.isActiveAndEnabled && canvas.isRootCanvas)
                AddLayer(canvas, canvas, new WalkContext(1f, false, default, default, true, 0, 0));
        }
        // Walking a layer may discover nested layers; they are sorted in before drawing.
        for (int i = 0; i < layerList.Count; i++)
        {
            var layer = layerList[i];
            var c = layer.context;
            Walk(layer.canvas.transform, layer, new WalkContext(c.alpha, c.clipped, c.clipMin, c.clipMax, c.blocks, layer.sortingLayer, layer.order), isLayerRoot: true);
        }
        overlay.Clear();
        foreach (var layer in layerList)
        {
            if (layer.camera is null) overlay.Add(layer);
        }
        // Stable: equal keys keep the order they were found in.
        for (int i = 1; i < overlay.Count; i++)
        {
            for (int j = i; j > 0 && Compare(overlay[j], overlay[j - 1]) < 0; j--) (overlay[j], overlay[j - 1]) = (overlay[j - 1], overlay[j]);
        }
    }

    private static int Compare(CanvasLayer a, CanvasLayer b)
    {
        if (a.sortingLayer != b.sortingLayer) return a.sortingLayer.CompareTo(b.sortingLayer);
        return a.order.CompareTo(b.order);
    }

    /// <summary>The layers a camera draws among its renderers.</summary>
    public static void LayersFor(Camera camera, List<CanvasLayer> into)
    {
        into.Clear();
        foreach (var layer in layerList)
        {
            if (ReferenceEquals(layer.camera, camera)) into.Add(layer);
        }
    }

    /// <summary>The overlay pass: overlay layers and their own-sorted renderers, after every camera.</summary>
    public static void Draw()
    {
        if (!EngineLoop.hasBackend) return;
        Prepare();
        RenderPipeline.DrawOverlay(overlay);
        if (layerPool.Count > canvases.Count * 2 + 16) TrimPool();
    }

    /// <summary>Draws one layer's graphics and in-place renderers; <paramref name="drawRenderer"/> draws a renderer where it falls.</summary>
    public static void DrawLayer(CanvasLayer layer, IGraphicsDevice device, Action<EmbeddedRenderer> drawRenderer)
    {
        layer.drawn = true;
        float height = device.ScreenHeight;
        var list = layer.graphics;
        int nextRenderer = 0;
        batcher.Begin(device);
        for (int i = 0; i < list.Count; i++)
        {
            nextRenderer = DrawRenderers(layer, nextRenderer, i, device, drawRenderer);
            var drawn = list[i] with { depth = depthCounter++ };
            list[i] = drawn;
            Submit(drawn, device, height);
        }
        DrawRenderers(layer, nextRenderer, list.Count, device, drawRenderer);
        batcher.End();
    }

    /// <summary>Draws the layer's renderers that come before the graphic at <paramref name="position"/>; returns the next one left.</summary>
    private static int DrawRenderers(CanvasLayer layer, int next, int position, IGraphicsDevice device, Action<EmbeddedRenderer> drawRenderer)
    {
        var renderers = layer.renderers;
        if (next >= renderers.Count || renderers[next].position > position) return next;
        batcher.End();
        for (; next < renderers.Count && renderers[next].position <= position; next++) drawRenderer(renderers[next].renderer);
        batcher.Begin(device);
        return next;
    }

    private static void AddLayer(Canvas canvas, Canvas root, WalkContext context)
    {
        if (!layerPool.TryGetValue(canvas, out var layer))
        {
            layer = new CanvasLayer(canvas);
            layerPool[canvas] = layer;
        }
        layer.Reset(root, canvas.sortingOrder, canvas.sortingLayerValue, (context.alpha, context.clipped, context.clipMin, context.clipMax, context.blocks));
        if (ReferenceEquals(canvas, root))
        {
            layer.hierarchyIndex = root.hierarchyIndex;
            layer.subIndex = 0;
        }
        else
        {
            var rootLayer = layerPool[root];
            layer.hierarchyIndex = rootLayer.hierarchyIndex;
            layer.subIndex = ++rootLayer.nestedCount;
        }
        layer.nestedCount = ReferenceEquals(canvas, root) ? 0 : layer.nestedCount;
        layerList.Add(layer);
    }

    private static void TrimPool()
    {
        foreach (var canvas in layerPool.Keys.ToArray())
        {
            if (canvas.isDestroyed) layerPool.Remove(canvas);
        }
    }

    private readonly record struct WalkContext(float alpha, bool clipped, Vector2 clipMin, Vector2 clipMax, bool blocks, int groupLayer, int groupOrder, bool grouped = false);

    private static void Walk(Transform t, CanvasLayer layer, WalkContext context, bool isLayerRoot)
    {
        var owner = t.sceneObject;
        if (!owner.activeInHierarchy) return;
        Graphic? graphic = null;
        RectMask2D? mask = null;
        var components = owner.componentList;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Canvas nested when !isLayerRoot && nested.isActiveAndEnabled && nested.overrideSorting:
                    // A canvas sorted on its own (a dropdown's list, a pop-up) leaves the masks above it behind; fades and blocking still reach it.
                    AddLayer(nested, layer.root, context with { clipped = false });
                    return;
                case SortingGroup { enabled: true } group when !context.grouped:
                    // Renderers below a sorting group inside a canvas sort by the group's layer and order.
                    context = context with { groupLayer = group.sortingLayerValue, groupOrder = group.sortingOrder, grouped = true };
                    break;
                case CanvasGroup group when group.isActiveAndEnabled:
                    context = group.ignoreParentGroups
                        ? context with { alpha = group.alpha, blocks = group.blocksRaycasts }
                        : context with { alpha = context.alpha * group.alpha, blocks = context.blocks && group.blocksRaycasts };
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = m;
                    break;
                case Graphic g when g.isActiveAndEnabled:
                    graphic = g;
                    break;

            }
        }
        if (graphic is not null)
        {
            // A hidden mask graphic still takes the pointer.
            bool hidden = mask is Mask { showMaskGraphic: false };
            layer.graphics.Add(new DrawnGraphic(graphic, 0, context.clipMin, context.clipMax, context.clipped, context.blocks, context.alpha, hidden));
        }
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not Renderer { isActiveAndEnabled: true } renderer) continue;
            int sortLayer = context.grouped ? context.groupLayer : renderer.sortingLayerValue;
            int sortOrder = context.grouped ? context.groupOrder : renderer.sortingOrder;
            var embedded = new EmbeddedRenderer(renderer, context.alpha, context.clipped, context.clipMin, context.clipMax, sortLayer, sortOrder, layer.lifted.Count);
            // On the canvas's own key it draws in its place among the graphics; otherwise it sorts as a unit of its own.
            if (sortLayer == layer.sortingLayer && sortOrder == layer.order) layer.renderers.Add((layer.graphics.Count, embedded));
            else layer.lifted.Add(embedded);
        }
        if (mask is not null)
        {
            var (min, max) = mask.GetScreenBounds();
            context = context.clipped
                ? context with { clipMin = Vector2.Max(min, context.clipMin), clipMax = Vector2.Min(max, context.clipMax) }
                : context with { clipped = true, clipMin = min, clipMax = max };
        }
        int count = t.childCount;
        for (int i = 0; i < count; i++) Walk(t.GetChild(i), layer, context, isLayerRoot: false);
    }

    private static void Submit(DrawnGraphic drawn, IGraphicsDevice device, float height)
    {
        if (drawn.hidden) return;
        var graphic = drawn.graphic;
        var cache = graphic.drawCache;
        var tint = graphic.tintColor;
        var multiplier = new Vector4(tint.r, tint.g, tint.b, tint.a * drawn.alpha);
        cache.Refresh(graphic, device, height, multiplier);
        if (cache.indexCount == 0 || multiplier.W <= 0) return;
        IntRect? scissor = null;
        if (drawn.clipped)
        {
            if (cache.boundsMax.X <= drawn.clipMin.X || cache.boundsMin.X >= drawn.clipMax.X
                || cache.boundsMax.Y <= drawn.clipMin.Y || cache.boundsMin.Y >= drawn.clipMax.Y) return;
            bool inside = cache.boundsMin.X >= drawn.clipMin.X && cache.boundsMax.X <= drawn.clipMax.X
                && cache.boundsMin.Y >= drawn.clipMin.Y && cache.boundsMax.Y <= drawn.clipMax.Y;
            if (!inside)
            {
                int x = (int)MathF.Floor(drawn.clipMin.X), top = (int)MathF.Floor(height - drawn.clipMax.Y);
                int right = (int)MathF.Ceiling(drawn.clipMax.X), bottom = (int)MathF.Ceiling(height - drawn.clipMin.Y);
                scissor = new IntRect(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
            }
        }
        var vertices = cache.vertexSpan;
        var indices = cache.indexSpan;
        var runs = cache.textureRuns;
        for (int i = 0; i < runs.Count; i++)
        {
            var (start, count, _, _) = runs[i];
            batcher.Add(cache.DeviceTexture(i, device), graphic.material, scissor, vertices, indices.Slice(start, count));
        }
    }
}
