/*
 * Compares pushing documents through message buffers with sending them whole as JSON, counting
 * both the writing and the reading back. Setup first brings the client's copy level with the
 * state, so that OneRecordPush afterwards has a single changed showcase to carry. The first-push
 * pair needs documents that have not been pushed yet, which FreshDocuments builds before each
 * iteration.
 */
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Records;

/// <summary>
/// A state push with one changed record, and the first push of a late-game state and inventory, each
/// encoded and applied to the client's copy; against Newtonsoft JSON of the same documents.
/// </summary>
[MemoryDiagnoser]
public class StatePushBenchmarks
{
    private State state = null!;
    private StateMessage client = null!;
    private ShowcaseItem changed = null!;
    private State freshState = null!;
    private Inventory freshInventory = null!;

    [GlobalSetup]
    public void Setup()
    {
        state = LateGameState.State();
        client = new StateMessage();
        // The full first push has to be taken and applied before the showcase changes, or the
        // later buffers would not stand for a one-record push.
        client.Deserialize(state.GetMessageBuffer());
        // This is the object held in the state's own dictionary, so a change made through it is a
        // change to the state.
        changed = state.ShowcaseItems["showcase_250"];

        changed.Gold += 1;
        int pushBytes = state.GetMessageBuffer().LengthBytes;
        int stateJson = JsonConvert.SerializeObject(state).Length;
        // The sizes of a first push are taken from newly built documents, as this state has
        // already been pushed.
        int firstPush = LateGameState.State().GetMessageBuffer().LengthBytes + LateGameState.Inventory().GetMessageBuffer().LengthBytes;
        int firstJson = JsonConvert.SerializeObject(LateGameState.State()).Length + JsonConvert.SerializeObject(LateGameState.Inventory()).Length;
        Console.WriteLine($"// bytes: one-record push {pushBytes}, state JSON {stateJson}; first push {firstPush}, JSON {firstJson}");
    }

    [Benchmark]
    public int OneRecordPush()
    {
        // Adding 1 gives the showcase a new value on each call, so there is something to push each
        // time.
        changed.Gold += 1;
        BitBuffer buffer = state.GetMessageBuffer();
        client.Deserialize(buffer);
        return buffer.LengthBytes;
    }

    [Benchmark]
    public int OneRecordPushAsJson()
    {
        changed.Gold += 1;
        string json = JsonConvert.SerializeObject(state);
        // The JSON way reads back the whole state, all 500 showcases, for the same single change.
        return JsonConvert.DeserializeObject<State>(json)!.ShowcaseItems.Count;
    }

    [IterationSetup(Targets = [nameof(FirstPush), nameof(FirstPushAsJson)])]
    public void FreshDocuments()
    {
        freshState = LateGameState.State();
        freshInventory = LateGameState.Inventory();
    }

    /// <summary>
    /// One invocation per iteration matches the one pair of documents that the iteration setup
    /// builds; a second call would find them already pushed.
    /// </summary>
    [Benchmark]
    [InvocationCount(1)]
    public int FirstPush()
    {
        BitBuffer stateBuffer = freshState.GetMessageBuffer();
        BitBuffer inventoryBuffer = freshInventory.GetMessageBuffer();
        new StateMessage().Deserialize(stateBuffer);
        new InventoryMessage().Deserialize(inventoryBuffer);
        return stateBuffer.LengthBytes + inventoryBuffer.LengthBytes;
    }

    [Benchmark]
    [InvocationCount(1)]
    public int FirstPushAsJson()
    {
        string stateJson = JsonConvert.SerializeObject(freshState);
        string inventoryJson = JsonConvert.SerializeObject(freshInventory);
        return JsonConvert.DeserializeObject<State>(stateJson)!.ShowcaseItems.Count
            + JsonConvert.DeserializeObject<Inventory>(inventoryJson)!.FossilItems.Count;
    }
}
