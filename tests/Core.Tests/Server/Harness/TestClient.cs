using System.Linq.Expressions;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Harness;

/// <summary>
/// What a client sees of the server: every reply event in order, and the pushes decoded into the
/// client copies of the three documents, as the game's mirrors hold them.
/// </summary>
public sealed class TestClient : IDisposable
{
    private readonly ClientService clientService;
    private readonly List<(EventInfo Event, Delegate Handler)> subscriptions = new();

    public TestClient(ClientService clientService)
    {
        this.clientService = clientService;
        foreach (var info in typeof(ClientService).GetEvents())
        {
            var handler = info.Name switch
            {
                nameof(ClientService.PushPlayerDataEvent) => (Delegate)new Action<BitBuffer>(b => OnPush("Player", () => Player.Deserialize(b))),
                nameof(ClientService.PushInventoryDataEvent) => new Action<BitBuffer>(b => OnPush("Inventory", () => Inventory.Deserialize(b))),
                nameof(ClientService.PushStateDataEvent) => new Action<BitBuffer>(b => OnPush("State", () => State.Deserialize(b))),
                _ => Recorder(info),
            };
            info.AddEventHandler(clientService, handler);
            subscriptions.Add((info, handler));
        }
    }

    public PlayerMessage Player { get; } = new();

    public InventoryMessage Inventory { get; } = new();

    public StateMessage State { get; } = new();

    public List<Reply> Replies { get; } = new();

    /// <summary>Replies and pushes ("Push Player", ...) in the order they arrived.</summary>
    public List<string> Log { get; } = new();

    public IEnumerable<Reply> RepliesNamed(string name) => Replies.Where(r => r.Name == name);

    public Reply Last(string name) => Replies.Last(r => r.Name == name);

    public void Clear()
    {
        Replies.Clear();
        Log.Clear();
    }

    /// <summary>
    /// The three client copies as JSON, keys in name order: a dictionary a push rebuilt need not list
    /// its records in the order of a fresh load.
    /// </summary>
    public string Snapshot() => Ordered(JToken.FromObject(new object[] { Player, Inventory, State })).ToString(Formatting.Indented);

    private static JToken Ordered(JToken token) => token switch
    {
        JObject o => new JObject(o.Properties().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => new JProperty(p.Name, Ordered(p.Value)))),
        JArray a => new JArray(a.Select(Ordered)),
        _ => token,
    };

    public void Dispose()
    {
        foreach (var (info, handler) in subscriptions) info.RemoveEventHandler(clientService, handler);
        subscriptions.Clear();
    }

    private void OnPush(string document, Action apply)
    {
        Log.Add("Push " + document);
        apply();
    }

    private void Record(string name, object?[] args)
    {
        Replies.Add(new Reply(name, args));
        Log.Add(name);
    }

    // One handler per reply event, whatever its arguments: (a, b, ...) => Record(name, new object[] { a, b, ... }).
    private Delegate Recorder(EventInfo info)
    {
        var type = info.EventHandlerType!;
        var parameters = type.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var name = info.Name.EndsWith("Event", StringComparison.Ordinal) ? info.Name[..^"Event".Length] : info.Name;
        var args = Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object))));
        var call = Expression.Call(Expression.Constant(this), typeof(TestClient).GetMethod(nameof(Record), BindingFlags.NonPublic | BindingFlags.Instance)!,
            Expression.Constant(name), args);
        return Expression.Lambda(type, call, parameters).Compile();
    }
}
