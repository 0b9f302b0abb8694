/*
 * Draws the world for each camera out of static lists that all the passes share. Gather fills the
 * item list once, and each camera's Render then reuses it, so a Gather must come before any
 * Render. Render goes to DrawScene directly or by way of temporary textures when the camera has
 * effects; DrawScene culls the items into the visible list, adds the camera's canvas layers,
 * sorts, and draws through the one batch. DrawOverlay refills that same visible list from overlay
 * layers alone. Because the lists, the batch and the context are shared, only one pass can be
 * using them at a time.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine;

/// <summary>
/// The world pass of each frame: gathers the active renderers in hierarchy order, then lets every
/// enabled camera draw, sorted, the ones it sees (cameras with a target texture first, each group by depth).
/// </summary>
internal static class RenderPipeline
{
    private static readonly RenderBatch batch = new();
    /// <summary>
    /// Must stay below the batch: static initialisers run in textual order, and this one captures
    /// the batch's value.
    /// </summary>
    private static readonly RenderContext context = new(batch);
    /// <summary>
    /// Every active renderer of the loaded scenes, whichever camera sees it; the visible list below
    /// holds one pass's share of it plus the canvas items.
    /// </summary>
    private static readonly List<DrawItem> items = new();
    private static readonly List<DrawItem> visible = new();
    /// <summary>
    /// These three arrays grow together in SortVisible, which checks the length of the sorted one
    /// only, so they must keep equal lengths.
    /// </summary>
    private static ulong[] shortKeys = new ulong[256];
    private static UInt128[] longKeys = new UInt128[256];
    private static int[] sorted = new int[256];
    private static readonly List<Camera> order = new();
    private static readonly List<CanvasLayer> cameraLayers = new();
    private static readonly Action<EmbeddedRenderer> drawInPlace = DrawInPlace;
    private static readonly int pixelToWorldId = Shader.PropertyToID("_PixelToWorld");
    private static bool installed;

    public static void Install()
    {
        // A second call must do nothing, or the draw step would be added twice and each frame
        // drawn twice.
        if (installed) return;
        installed = true;
        EngineLoop.AddStep(FramePhase.Draw, RenderFrame, order: -100);
    }

    public static void RenderFrame()
    {
        if (Camera.enabledList.Count == 0) return;
        Gather();
        UISystem.Prepare();
        // Sorting a copy leaves the order of Camera.enabledList alone, and the loop below is
        // unaffected if drawing enables or disables a camera.
        order.Clear();
        order.AddRange(Camera.enabledList);
        order.Sort(static (a, b) =>
        {
            // The operands are reversed to put true first: when only a has a texture,
            // false.CompareTo(true) is negative and a goes ahead. Textures are thus filled before
            // screen cameras draw. List.Sort is not stable, so cameras of equal depth have no
            // guaranteed order.
            int c = (b.targetTexture is not null).CompareTo(a.targetTexture is not null);
            return c != 0 ? c : a.depth.CompareTo(b.depth);
        });
        foreach (var camera in order) Render(camera);
    }

    public static void RenderNow(Camera camera)
    {
        // Gathers afresh, so the camera sees the scene as it is at this call. The camera need not
        // be enabled, as nothing here checks.
        Gather();
        UISystem.Prepare();
        // Outside the frame's draw phase no target is open; a screen camera then opens the screen itself.
        var device = EngineLoop.graphics;
        if (camera.targetTexture is null) device.BeginTarget(RenderTargetHandle.Screen, null);
        try
        {
            Render(camera);
        }
        finally
        {
            if (camera.targetTexture is null) device.EndTarget();
        }
    }

    /// <summary>Collects every active renderer in depth-first hierarchy order with its sort key.</summary>
    public static void Gather()
    {
        items.Clear();
        int counter = 0;
        foreach (var scene in SceneManager.loadedScenes)
        {
            foreach (var root in scene.roots) Visit(root.transform, null, 0, ref counter);
        }
    }

    /// <summary>
    /// Numbers active objects in pre-order through the shared counter, so a parent sorts before its
    /// children when layer and order are equal. An inactive object ends the walk for its whole
    /// subtree.
    /// </summary>
    private static void Visit(Transform node, SortingGroup? group, int groupIndex, ref int counter)
    {
        var owner = node.sceneObject;
        if (!owner.activeInHierarchy) return;
        int index = counter++;
        bool hasRenderer = false;
        var components = owner.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Renderers inside a canvas go with the canvas's layer (see UISystem).
                case UI.Canvas canvas:
                    // The canvas keeps its place in the numbering for its layers to sort by.
                    // Returning here also drops renderers on the canvas's own object, whatever the
                    // component order, since items are added only after this loop. The canvas's
                    // enabled state is not consulted.
                    canvas.hierarchyIndex = index;
                    return;
                case Renderer { enabled: true }:
                    hasRenderer = true;
                    break;
                // Only the outermost group counts: once one is set, groups further down are
                // ignored. Finding it before any item is added lets it cover renderers that
                // precede it on the same object.
                case SortingGroup { enabled: true } g when group is null:
                    group = g;
                    groupIndex = index;
                    break;
            }
        }
        if (hasRenderer)
        {
            // Every renderer of the object draws, in component order.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Renderer { enabled: true } renderer) continue;
                // The first renderer takes the object's own number and later ones draw new
                // numbers. With index 4 and two renderers, they get 4 and 5, and the first child
                // gets 6.
                int at = index >= 0 ? index : counter++;
                // Members of a group share the group's layer, order and index as their outer key,
                // so nothing from outside sorts between them; their own values only order them
                // within the group.
                items.Add(group is null
                    ? new DrawItem(renderer, renderer.sortingLayerValue, renderer.sortingOrder, at, 0, 0, 0)
                    : new DrawItem(renderer, group.sortingLayerValue, group.sortingOrder, groupIndex, renderer.sortingLayerValue, renderer.sortingOrder, at) { grouped = true });
                index = -1;
            }
        }
        for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i), group, groupIndex, ref counter);
    }

    private static void Render(Camera camera)
    {
        var device = EngineLoop.graphics;
        var effects = camera.GetComponents<PostProcessEffect>().Where(e => e.isActiveAndEnabled).ToArray();
        var finalTarget = camera.targetTexture;
        var viewport = ToTargetPixels(camera.pixelRect, camera.targetHeight);
        if (effects.Length == 0)
        {
            // Only a texture target is opened here; for a screen camera the screen must already be
            // open. The texture can be cleared as it opens, while the screen is filled by a quad
            // inside the viewport, which leaves other cameras' areas alone.
            if (finalTarget is not null) device.BeginTarget(finalTarget.GetTarget(device), camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor.ToColor32() : null);
            try
            {
                DrawScene(camera, device, viewport, clearByQuad: finalTarget is null);
            }
            finally
            {
                if (finalTarget is not null) device.EndTarget();
            }
        }
        else
        {
            RenderWithEffects(camera, device, effects, viewport);
        }
        // Runs after the target has been closed again, on both paths.
        camera.RunCommandBuffers(CameraEvent.AfterEverything, finalTarget);
    }

    // The scene goes into a temporary texture, each effect draws it into the next, and the last result is copied into the viewport.
    private static void RenderWithEffects(Camera camera, IGraphicsDevice device, PostProcessEffect[] effects, IntRect viewport)
    {
        // An empty viewport still gets a texture of at least 1 by 1.
        int w = Math.Max(1, viewport.Width), h = Math.Max(1, viewport.Height);
        var source = RenderTexture.GetTemporary(w, h);
        // Cleared to transparent even when the camera asks for no solid colour, so the scene does
        // not land on whatever the temporary texture held.
        device.BeginTarget(source.GetTarget(device), camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor.ToColor32() : Color32.Transparent);
        try
        {
            DrawScene(camera, device, new IntRect(0, 0, w, h), clearByQuad: false);
        }
        finally
        {
            device.EndTarget();
        }
        foreach (var effect in effects)
        {
            var destination = RenderTexture.GetTemporary(w, h);
            try
            {
                effect.Render(source, destination);
            }
            catch (Exception e)
            {
                // A failing effect is passed over, so the picture survives it.
                EngineLog.Exception(e);
                // The source is kept, so the next effect reads the last good picture: if the
                // second of three effects throws, the third works on the first one's output.
                // Either way exactly one texture is still held after each round.
                RenderTexture.ReleaseTemporary(destination);
                continue;
            }
            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
        var target = camera.targetTexture;
        // Opened without a clear colour, because the result covers only the viewport.
        if (target is not null) device.BeginTarget(target.GetTarget(device), null);
        try
        {
            Graphics.Draw(device, source, new Rect(viewport.X, viewport.Y, viewport.Width, viewport.Height), null);
        }
        finally
        {
            if (target is not null) device.EndTarget();
            // Released only here, since the draw above still reads it.
            RenderTexture.ReleaseTemporary(source);
        }
    }

    private static void DrawScene(Camera camera, IGraphicsDevice device, IntRect viewport, bool clearByQuad)
    {
        Camera.current = camera;
        context.camera = camera;
        context.viewport = viewport;
        var view = new ViewTransform(camera.worldView, new Rect(viewport.X, viewport.Y, viewport.Width, viewport.Height));
        context.view = view;
        Shader.SetGlobalVector(pixelToWorldId, view.pixelToWorld);
        batch.Begin(device);
        try
        {
            // Has to follow Begin, which resets the clip to none.
            batch.SetScissor(viewport);
            // Added before any item, so the background lies beneath everything the camera draws.
            if (clearByQuad && camera.clearFlags == CameraClearFlags.SolidColor) FillViewport(viewport, camera.backgroundColor.ToColor32());
            visible.Clear();
            var seen = camera.worldView;
            foreach (var item in items)
            {
                var r = item.renderer;
                // A mask bit stands for each layer: layer 3 is tested against the value 8. The
                // touching test keeps renderers whose bounds are flat, and the destroyed test
                // catches those that went away after Gather.
                if ((camera.cullingMask & (1 << r.sceneObject.layer)) == 0 || r.isDestroyed || !r.bounds.OverlapsOrTouches(seen)) continue;
                visible.Add(item);
            }
            // Listeners run while the visible list holds world renderers only, before layers are
            // added. Sort keys were taken in Gather, so a sorting order changed in a callback has
            // no effect on this draw.
            TellListeners(camera);
            UISystem.LayersFor(camera, cameraLayers);
            foreach (var layer in cameraLayers)
            {
                // The mask is tested on the canvas's object alone; renderers lifted out of the
                // layer follow that result, whatever their own layer.
                if ((camera.cullingMask & (1 << layer.canvas.sceneObject.layer)) == 0) continue;
                AddLayerItems(layer, visible);
            }
            int count = SortVisible();
            int frame = Time.frameCount;
            for (int i = 0; i < count; i++)
            {
                var item = visible[sorted[i]];
                // Layer items carry a null renderer, so this test must come before any use of it.
                if (item.layer is not null)
                {
                    DrawLayerUnit(item.layer, device, viewport);
                    continue;
                }
                if (item.embedded)
                {
                    DrawEmbedded(item.embeddedRenderer, viewport);
                    continue;
                }
                item.renderer.lastDrawnFrame = frame;
                DrawOne(item.renderer, view, viewport);
            }
        }
        finally
        {
            batch.End();
            Camera.current = null;
            context.camera = null;
        }
    }

    // Behaviours that want to know when their object is about to be drawn by this camera.
    private static void TellListeners(Camera camera)
    {
        var listeners = RenderObjectBehaviour.all;
        if (listeners.Count == 0) return;
        // Iterates over a copy because a callback may enable or disable listeners, which edits the
        // live list. The enabled check below then skips one that an earlier callback switched off.
        foreach (var listener in listeners.ToArray())
        {
            var owner = listener.sceneObject;
            if (!listener.isActiveAndEnabled) continue;
            bool seen = false;
            foreach (var item in visible)
            {
                if (ReferenceEquals(item.renderer?.sceneObject, owner))
                {
                    seen = true;
                    break;
                }
            }
            if (!seen) continue;
            try
            {
                listener.TellWillRender();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>A canvas layer as one unit of the draw order, and each renderer inside it with a key of its own as another.</summary>
    private static void AddLayerItems(CanvasLayer layer, List<DrawItem> into)
    {
        // The last argument separates items of one canvas that share layer and order: layers use 0
        // to 127 and lifted renderers 128 to 255. A sub-index of 3 stays 3, and a lifted one of
        // 200 becomes 255. Values past 127 share the last slot, where their order is not
        // guaranteed.
        into.Add(new DrawItem(null!, layer.sortingLayer, layer.order, layer.hierarchyIndex, 0, 0, 0, Math.Min(layer.subIndex, 127)) { layer = layer });
        foreach (var e in layer.lifted)
        {
            if (e.renderer.isDestroyed) continue;
            into.Add(new DrawItem(e.renderer, e.sortingLayer, e.sortingOrder, layer.hierarchyIndex, 0, 0, 0, 128 + Math.Min(e.sub, 127)) { embedded = true, embeddedRenderer = e });
        }
    }

    /// <summary>The overlay pass: overlay canvases and the renderers inside them with keys of their own, in canvas pixels, after every camera.</summary>
    internal static void DrawOverlay(List<CanvasLayer> layers)
    {
        if (layers.Count == 0) return;
        var device = EngineLoop.graphics;
        var viewport = new IntRect(0, 0, device.ScreenWidth, device.ScreenHeight);
        var pixels = new Rect(0, 0, viewport.Width, viewport.Height);
        visible.Clear();
        foreach (var layer in layers) AddLayerItems(layer, visible);
        int count = SortVisible();
        context.camera = null;
        context.viewport = viewport;
        // The same rectangle serves as world and as pixels, so one unit is one pixel.
        context.view = new ViewTransform(pixels, pixels);
        batch.Begin(device);
        try
        {
            batch.SetScissor(viewport);
            for (int i = 0; i < count; i++)
            {
                var item = visible[sorted[i]];
                // AddLayerItems is the only source of items here, so whatever is not a layer is an
                // embedded renderer.
                if (item.layer is not null) DrawLayerUnit(item.layer, device, viewport);
                else DrawEmbedded(item.embeddedRenderer, viewport);
            }
        }
        finally
        {
            batch.End();
        }
    }

    // The UI draws through its own batcher; the world batch is closed around it and opened again after.
    private static void DrawLayerUnit(CanvasLayer layer, IGraphicsDevice device, IntRect viewport)
    {
        // The batch must be closed before the UI draws, since DrawInPlace may be called back
        // during it and opens the same batch itself.
        batch.End();
        try
        {
            UISystem.DrawLayer(layer, device, drawInPlace);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        // Reached after a failed layer too, because the caller goes on using the batch. Begin
        // drops the clip, so it is set again.
        batch.Begin(device);
        batch.SetScissor(viewport);
    }

    private static void DrawInPlace(EmbeddedRenderer e)
    {
        var device = EngineLoop.graphics;
        batch.Begin(device);
        try
        {
            // The callback receives only the renderer, so the viewport and view come from the
            // context that the running pass has set.
            DrawEmbedded(e, context.viewport);
        }
        finally
        {
            batch.End();
        }
    }

    /// <summary>A renderer inside a canvas: clipped by the masks above it and faded by its canvas groups.</summary>
    private static void DrawEmbedded(EmbeddedRenderer e, IntRect viewport)
    {
        var renderer = e.renderer;
        if (renderer.isDestroyed || e.alpha <= 0f) return;
        var clip = viewport;
        if (e.clipped)
        {
            // Clip bounds count upwards from the bottom and are flipped here. With a height of
            // 1080, a clip from y 100 to 300.5 gives top 779 and bottom 980. Rounding outwards
            // keeps partly covered pixels, and a reversed clip becomes size zero and is skipped.
            float height = EngineLoop.graphics.ScreenHeight;
            int x = (int)MathF.Floor(e.clipMin.X), top = (int)MathF.Floor(height - e.clipMax.Y);
            int right = (int)MathF.Ceiling(e.clipMax.X), bottom = (int)MathF.Ceiling(height - e.clipMin.Y);
            clip = viewport.Intersect(new IntRect(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top)));
            if (clip.Width <= 0 || clip.Height <= 0) return;
        }
        try
        {
            batch.SetScissor(clip);
            batch.alphaMultiplier = e.alpha;
            renderer.lastDrawnFrame = Time.frameCount;
            // A masked renderer goes through DrawOne with the clip as its viewport, so the mask's
            // box can only narrow the canvas clip.
            if (renderer.maskInteraction == SpriteMaskInteraction.None) renderer.Draw(context);
            else DrawOne(renderer, context.view, clip);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
        finally
        {
            // The batch applies its alpha when it flushes, and this setter flushes before changing
            // the value, so the pending vertices still get this renderer's fade.
            batch.alphaMultiplier = 1f;
            batch.SetScissor(viewport);
        }
    }

    /// <summary>Sorts the visible items' positions into <see cref="sorted"/> by their packed keys; returns how many.</summary>
    private static int SortVisible()
    {
        int count = visible.Count;
        // Old contents need no copying, as every slot in use is rewritten below. Doubling the
        // count, 300 items to 600 slots, spares an allocation for each small rise.
        if (sorted.Length < count)
        {
            shortKeys = new ulong[count * 2];
            longKeys = new UInt128[count * 2];
            sorted = new int[count * 2];
        }
        bool grouped = false;
        for (int i = 0; i < count; i++)
        {
            // Reset on each call, because the sort permutes this array along with the keys. Keys
            // 30, 10, 20 leave 1, 2, 0 here. A single grouped item switches the whole pass to long
            // keys.
            sorted[i] = i;
            grouped |= visible[i].grouped;
        }
        // Without sorting groups the outer key alone decides, and a 64-bit key sorts much faster.
        if (grouped)
        {
            for (int i = 0; i < count; i++) longKeys[i] = visible[i].key;
            // Only the first count slots are sorted; those beyond may hold leftovers from a larger
            // pass.
            Array.Sort(longKeys, sorted, 0, count);
        }
        else
        {
            for (int i = 0; i < count; i++) shortKeys[i] = visible[i].outerKey;
            Array.Sort(shortKeys, sorted, 0, count);
        }
        return count;
    }

    private static void DrawOne(Renderer renderer, in ViewTransform view, IntRect viewport)
    {
        try
        {
            if (renderer.maskInteraction == SpriteMaskInteraction.None)
            {
                renderer.Draw(context);
                return;
            }
            var mask = SpriteMask.For(renderer);
            bool outside = renderer.maskInteraction == SpriteMaskInteraction.VisibleOutsideMask;
            IntRect box = default;
            var material = mask is null ? null : mask.MaterialFor(outside, view, out box);
            // Without a usable mask, a renderer shown only inside masks has nowhere to appear and
            // is skipped, while one shown outside them draws in full.
            if (material is null)
            {
                if (outside) renderer.Draw(context);
                return;
            }
            // Inside the mask, nothing beyond its box can show, so clipping to the box loses
            // nothing. The outside case must reach past the box and keeps the full viewport.
            if (!outside)
            {
                var clip = viewport.Intersect(box);
                if (clip.Width <= 0 || clip.Height <= 0) return;
                batch.SetScissor(clip);
            }
            // The batch reads the override while the renderer reserves vertices, so it must be set
            // before Draw, and cleared even on failure or later renderers would take on this mask.
            batch.materialOverride = material;
            try
            {
                renderer.Draw(context);
            }
            finally
            {
                batch.materialOverride = null;
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            // Runs on every path, early returns included. If the clip was narrowed, this flushes
            // the pending triangles under it first; otherwise it does nothing.
            batch.SetScissor(viewport);
        }
    }

    private static void FillViewport(IntRect viewport, Color32 color)
    {
        float x0 = viewport.X, y0 = viewport.Y, x1 = viewport.Right, y1 = viewport.Bottom;
        // With no texture the batch uses the white one, so the vertex colour alone shows. The
        // default material blends by alpha, so a translucent background mixes with what is already
        // there.
        batch.AddQuad(null, null,
            new Vertex2D(new Vector2(x0, y0), Vector2.Zero, color),
            new Vertex2D(new Vector2(x1, y0), Vector2.Zero, color),
            new Vertex2D(new Vector2(x1, y1), Vector2.Zero, color),
            new Vertex2D(new Vector2(x0, y1), Vector2.Zero, color));
    }

    /// <summary>A bottom-left-origin pixel rectangle as a top-left-origin one of a target of that height.</summary>
    private static IntRect ToTargetPixels(Rect bottomLeft, int targetHeight)
    {
        int x = (int)MathF.Round(bottomLeft.x), w = (int)MathF.Round(bottomLeft.width), h = (int)MathF.Round(bottomLeft.height);
        // Subtracting the height as well turns the bottom edge into the top one: y 100 and height
        // 200 in a target 720 high give 420.
        int y = targetHeight - (int)MathF.Round(bottomLeft.y) - h;
        return new IntRect(x, y, w, h);
    }
}
