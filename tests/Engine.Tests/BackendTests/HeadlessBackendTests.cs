/*
 * Checks how the headless backend works with the static EngineLoop: which backend is current, how
 * injected input reaches a frame, and how draw calls are recorded. Each test initialises the loop
 * with its own backend, then disposes it or runs frames and inspects the loop's state.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Engine.Tests.BackendTests;

public sealed class HeadlessBackendTests
{
    [Fact]
    public void A_disposed_backend_leaves_the_loop_and_an_older_one_does_not_take_the_current_with_it()
    {
        var older = new HeadlessBackend();
        var current = new HeadlessBackend();
        EngineLoop.Initialize(older);
        EngineLoop.Initialize(current);

        // Initialising with the second backend made it current, so disposing the first must not
        // clear it.
        older.Dispose();
        Assert.Same(current, EngineLoop.backend);

        current.Dispose();
        // Shaders and textures created later must not reach a closed window's device.
        Assert.False(EngineLoop.hasBackend);
    }

    [Fact]
    public void Injected_input_shows_in_the_next_frame_and_transient_input_only_there()
    {
        var backend = new HeadlessBackend(fixedStep: 0.25f);
        EngineLoop.Initialize(backend);
        backend.PressPointer(new Vector2(10, 20));
        backend.PressKey(Key.Escape);
        // The emoji is two UTF-16 units but must arrive as the single code point 0x1F600.
        backend.TypeText("a😀");
        EngineLoop.RunFrame();

        var input = EngineLoop.input;
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        Assert.Equal([Key.Escape], input.KeysPressed);
        Assert.Equal(['a', 0x1F600], input.TypedCodepoints);
        Assert.Equal(0.25f, Time.deltaTime);

        backend.ReleasePointer();
        // KeysPressed and typed text last one frame, while KeysDown keeps Escape because it was
        // not released. The same input object is read again, so it reflects the latest frame.
        EngineLoop.RunFrame();
        Assert.False(input.PointerDown);
        Assert.Empty(input.KeysPressed);
        Assert.Contains(Key.Escape, input.KeysDown);
        Assert.Empty(input.TypedCodepoints);
    }

    [Fact]
    public void Draw_steps_run_in_order_inside_the_screen_target_and_are_recorded()
    {
        // Recording must be switched on here for the device's draw list to be checked below.
        var backend = new HeadlessBackend(recordDraws: true);
        EngineLoop.Initialize(backend);
        var order = new List<int>();
        Vertex2D[] tri = [new(Vector2.Zero, Vector2.Zero, Color32.White), new(Vector2.UnitX, Vector2.Zero, Color32.White), new(Vector2.UnitY, Vector2.Zero, Color32.White)];
        // The step with order 10 is added first on purpose: the sequence must follow the order
        // value, not the time of registration.
        using var late = EngineLoop.AddStep(FramePhase.Draw, () => order.Add(2), order: 10);
        using var early = EngineLoop.AddStep(FramePhase.Draw, () =>
        {
            order.Add(1);
            EngineLoop.graphics.SetScissor(new IntRect(0, 0, 5, 5));
            EngineLoop.graphics.DrawTriangles(TextureHandle.None, tri, [0, 1, 2]);
        }, order: -10);

        EngineLoop.RunFrame();

        Assert.Equal([1, 2], order);
        var draw = Assert.Single(backend.Device.Draws);
        // The step sets a scissor but no target, so the screen must already be bound when draw
        // steps run.
        Assert.Equal(RenderTargetHandle.Screen, draw.Target);
        Assert.Equal(new IntRect(0, 0, 5, 5), draw.Scissor);
    }
}
