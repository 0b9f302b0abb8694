/*
 * Calls the service contracts by reflection with generated arguments and checks that the same call
 * comes out at the far end. Names turns a contract into theory rows, Values builds arguments from
 * a method's name and parameter types, and the round-trip helpers send them through a proxy, a
 * Raise method or a registered message handler. Read and Write mirror the wire layout, in which
 * the message id is the CRC-16 of the ASCII method name. The event side uses shared singleton
 * endpoints, so Subscribe hands back an action that must run to detach its handler.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

/// <summary>
/// Every request and every callback (of the game server and of the back-end), called with distinct values, must arrive as the same call with the
/// same values: through the queued wrapper, through the proxy's message, through the raise operation and
/// through the endpoint's network reader. The message side is read and written here from the parameter
/// types alone, so a swapped or forgotten field in any one operation shows.
/// </summary>
public class RoundTripTests
{
    public static TheoryData<string> Requests() => Names(typeof(IServerService));

    public static TheoryData<string> Callbacks() => Names(typeof(IClientService));

    [Fact]
    public void EveryRequestAndCallbackIsCovered()
    {
        // A theory runs just the rows it is given, so a method dropped from a contract would
        // otherwise vanish unnoticed. Adding or removing a game server request or callback means
        // changing the number here.
        Assert.Equal(51, Requests().Count);
        Assert.Equal(57, Callbacks().Count);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestThroughTheQueuedWrapperArrivesWithItsValues(string name)
    {
        var method = typeof(IServerService).GetMethod(name)!;
        var args = Values(method);
        // The object returned is both an IServerService and a Recorder, hence the casts in both
        // directions.
        var recorder = Recorder.Create();
        var wrapper = new ServerServiceWrapper((IServerService)recorder);
        method.Invoke(wrapper, args);
        // Nothing may have arrived yet: the wrapper holds the call back until RunQueue delivers it
        // to the inner service.
        Assert.Empty(((Recorder)recorder).Calls);

        Tessary.LocalServer.LocalServer.RunQueue(wrapper);

        var call = Assert.Single(((Recorder)recorder).Calls);
        Assert.Equal(name, call.Name);
        AssertSameValues(args, call.Args);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestThroughTheProxyIsItsIdAndItsValuesInOrder(string name) =>
        ProxyRoundTrip(typeof(IServerService), c => new ServerServiceProxy(c, TestNetwork.Settings.PassPhrase), name);

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void ACallbackRaisedReachesItsEventWithItsValues(string name) =>
        RaiseRoundTrip(typeof(IClientService), ClientService.Instance, name);

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void ACallbackMessageIsReadWholeAndReachesItsEventWithItsValues(string name)
    {
        var endpoint = ClientService.Instance;
        // The instance is shared by the rows of this theory, so whichever row runs first registers
        // the handlers and later rows reuse them.
        if (endpoint.Handlers.Count == 0) endpoint.RegisterHandlers();
        ReaderRoundTrip(typeof(IClientService), endpoint, endpoint.Handlers, name);
    }

    public static TheoryData<string> BackEndRequests() => Names(typeof(IServerNetworkService));

    public static TheoryData<string> BackEndCallbacks() => Names(typeof(IClientNetworkService));

    [Theory]
    [MemberData(nameof(BackEndRequests))]
    public void ABackEndRequestIsItsIdAndItsValuesInOrder(string name) =>
        ProxyRoundTrip(typeof(IServerNetworkService), c => new ServerNetworkServiceProxy(c, TestNetwork.Settings.PassPhrase), name);

    [Theory]
    [MemberData(nameof(BackEndCallbacks))]
    public void ABackEndReplyRaisedAndReadReachesItsEventWithItsValues(string name)
    {
        var endpoint = ClientNetworkService.Instance;
        RaiseRoundTrip(typeof(IClientNetworkService), endpoint, name);
        if (endpoint.Handlers.Count == 0) endpoint.RegisterHandlers();
        ReaderRoundTrip(typeof(IClientNetworkService), endpoint, endpoint.Handlers, name);
    }

    private static void ProxyRoundTrip(Type contract, Func<INetClient, object> proxy, string name)
    {
        var method = contract.GetMethod(name)!;
        var args = Values(method);
        var client = new CapturingNetClient();
        method.Invoke(proxy(client), args);

        var message = TestNetwork.Decode(Assert.Single(client.Sent));
        Assert.Equal(Crc16.Compute(Encoding.ASCII.GetBytes(name)), message.ReadUInt16());
        // ToArray performs the reads at once; left lazy, the fields would still be unread when
        // RemainingBits is checked. A remainder of zero then shows that the proxy wrote nothing
        // beyond its parameters.
        var read = method.GetParameters().Select(p => Read(message, p.ParameterType)).ToArray();
        Assert.Equal(0, message.RemainingBits);
        AssertSameValues(args, read);
    }

    private static void RaiseRoundTrip(Type contract, object endpoint, string name)
    {
        var method = contract.GetMethod(name)!;
        var args = Values(method);
        var received = Subscribe(endpoint, name, out var unsubscribe);
        try
        {
            endpoint.GetType().GetMethod("Raise" + name + "Event")!.Invoke(endpoint, args);
        }
        finally
        {
            // The endpoint outlives the test, so the handler is detached even when the raise
            // throws; otherwise later raises of this event would still reach it.
            unsubscribe();
        }
        AssertSameValues(args, Assert.Single(received));
    }

    private static void ReaderRoundTrip(Type contract, object endpoint, NetworkMessageHandlers handlers, string name)
    {
        var method = contract.GetMethod(name)!;
        var args = Values(method);
        var message = new BitBuffer();
        var id = Crc16.Compute(Encoding.ASCII.GetBytes(name));
        message.Write(id);
        foreach (var (parameter, value) in method.GetParameters().Zip(args)) Write(message, parameter.ParameterType, value);
        var incoming = TestNetwork.Decode(Encode(message));
        // Besides checking the id, this read moves the buffer to the first field, which is where
        // the handler starts reading.
        Assert.Equal(id, incoming.ReadUInt16());

        var received = Subscribe(endpoint, name, out var unsubscribe);
        try
        {
            handlers.GetHandler(id)!(incoming);
        }
        finally
        {
            unsubscribe();
        }
        var got = Assert.Single(received);
        // With a single BitBuffer parameter the payload is still unread after the handler returns,
        // so the check for zero remaining bits cannot apply and this case returns early.
        if (method.GetParameters() is [{ ParameterType: var only }] && only == typeof(BitBuffer))
        {
            // A push hands on the message itself, positioned behind its id.
            Assert.Equal(((BitBuffer)args[0]!).ToArray(), ReadRest((BitBuffer)got[0]!));
            return;
        }
        Assert.Equal(0, incoming.RemainingBits);
        AssertSameValues(args, got);
    }

    /// <summary>
    /// Later lookups use GetMethod(name), which throws on overloads, so names must be unique within
    /// a contract. On an interface GetMethods returns what that interface itself declares; methods
    /// of a base interface would get no row.
    /// </summary>
    private static TheoryData<string> Names(Type type)
    {
        var data = new TheoryData<string>();
        foreach (var method in type.GetMethods()) data.Add(method.Name);
        return data;
    }

    private static byte[] Encode(BitBuffer message)
    {
        // The codec changes the buffer in place, so the bytes must be taken afterwards.
        new MessageCodec(TestNetwork.Settings.PassPhrase).EncodeMessage(message);
        return message.ToArray();
    }

    /// <summary>
    /// Consumes the buffer from its current position, whole bytes first and then single bits: 19
    /// remaining bits become two bytes and three booleans.
    /// </summary>
    private static byte[] ReadRest(BitBuffer buffer)
    {
        var rest = new BitBuffer();
        while (buffer.RemainingBits >= 8) rest.Write(buffer.ReadByte());
        while (buffer.RemainingBits > 0) rest.Write(buffer.ReadBoolean());
        return rest.ToArray();
    }

    // Values differ between operations and between parameters, so nothing lands in another's place unseen.
    private static object?[] Values(MethodInfo method)
    {
        // The mask keeps the seed between 0 and 65535 even when the hash has wrapped to a negative
        // number. The factor 16 leaves room for sixteen parameters: seed 100 yields 1601, 1602 and
        // so on up to 1616, and seed 101 starts at 1617.
        var seed = method.Name.Aggregate(17, (h, c) => h * 31 + c) & 0xFFFF;
        return method.GetParameters().Select((p, i) => Value(p.ParameterType, seed * 16 + i + 1)).ToArray();
    }

    /// <summary>
    /// The numbers are picked to expose a wrong width or rounding. The uint has its top bit set,
    /// the long exceeds 32 bits from n = 5 on, the double carries a quarter, and the TimeSpan is
    /// built from steps of 10,007 ticks, which is not a whole number of milliseconds.
    /// </summary>
    private static object? Value(Type type, int n)
    {
        if (type == typeof(string)) return "v" + n;
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return n;
        if (type == typeof(uint)) return (uint)n + 0x8000_0000u;
        if (type == typeof(long)) return n * 1_000_000_007L;
        if (type == typeof(double)) return n + 0.25;
        if (type == typeof(DateTime)) return new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddSeconds(n);
        if (type == typeof(TimeSpan)) return TimeSpan.FromTicks(n * 10_007L);
        // Yields 1 to 3 and never 0, so an enum left at its default is noticed; n = 1601 gives 3.
        if (type.IsEnum) return Enum.ToObject(type, n % 3 + 1);
        if (type == typeof(BitBuffer))
        {
            var buffer = new BitBuffer();
            buffer.Write(n);
            buffer.Write("push" + n);
            return buffer;
        }
        var record = Activator.CreateInstance(type)!;
        var field = 0;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Fields of other types keep what the constructor gave them and do not advance the
            // counter. For n = 20 the numbers run 161, 162 and on, while n = 21 starts at 169, so
            // eight filled fields fit before two neighbouring parameters overlap.
            if (f.FieldType.IsPrimitive || f.FieldType == typeof(string) || f.FieldType.IsEnum) f.SetValue(record, Value(f.FieldType, n * 8 + ++field));
        }
        return record;
    }

    /// <summary>
    /// Counterpart of Write: a type must be encoded the same way in both, or the fields after it
    /// are read from the wrong position. Enums travel as 32-bit integers.
    /// </summary>
    private static object? Read(BitBuffer message, Type type)
    {
        if (type == typeof(string)) return message.ReadString();
        if (type == typeof(bool)) return message.ReadBoolean();
        if (type == typeof(int)) return message.ReadInt32();
        if (type == typeof(uint)) return message.ReadUInt32();
        if (type == typeof(long)) return message.ReadInt64();
        if (type == typeof(double)) return message.ReadDouble();
        if (type == typeof(DateTime)) return message.ReadDateTime();
        if (type == typeof(TimeSpan)) return message.ReadTimeSpan();
        if (type.IsEnum) return Enum.ToObject(type, message.ReadInt32());
        return message.ReadObject(type);
    }

    private static void Write(BitBuffer message, Type type, object? value)
    {
        // The case is chosen by the runtime type of the value, so a null would go to WriteObject.
        // A BitBuffer is appended as its bytes, which the push check in ReaderRoundTrip compares
        // with the unread rest.
        switch (value)
        {
            case string s: message.Write(s); break;
            case bool b: message.Write(b); break;
            case Enum e: message.Write(Convert.ToInt32(e)); break;
            case int i: message.Write(i); break;
            case uint u: message.Write(u); break;
            case long l: message.Write(l); break;
            case double d: message.Write(d); break;
            case DateTime t: message.Write(t); break;
            case TimeSpan t: message.Write(t); break;
            case BitBuffer b: message.WriteBytes(b.ToArray()); break;
            default: message.WriteObject(value); break;
        }
    }

    private static void AssertSameValues(object?[] expected, object?[] actual)
    {
        // Checked first because the loop indexes both arrays by the expected length.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] is null || expected[i]!.GetType().IsPrimitive || expected[i] is string or Enum or DateTime or TimeSpan or BitBuffer)
            {
                Assert.Equal(expected[i], actual[i]);
                // DateTime equality compares ticks and ignores Kind, so a UTC time that came back
                // as local or unspecified would pass without this.
                if (expected[i] is DateTime t) Assert.Equal(t.Kind, ((DateTime)actual[i]!).Kind);
            }
            else
            {
                // Records are compared by their JSON text, so two instances match when their
                // serialised members do, whether or not the type defines equality.
                Assert.Equal(JsonConvert.SerializeObject(expected[i]), JsonConvert.SerializeObject(actual[i]));
            }
        }
    }

    private static List<object?[]> Subscribe(object endpoint, string name, out Action unsubscribe)
    {
        var received = new List<object?[]>();
        var info = endpoint.GetType().GetEvent(name + "Event")!;
        var parameters = info.EventHandlerType!.GetMethod("Invoke")!.GetParameters()
            .Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        // Builds a handler for whatever delegate type the event has. For parameters (int, string)
        // it amounts to (a, b) => received.Add(new object[] { a, b }), with the casts to object
        // boxing value types.
        var record = Expression.Call(
            Expression.Constant(received),
            typeof(List<object?[]>).GetMethod("Add")!,
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        var handler = Expression.Lambda(info.EventHandlerType, record, parameters).Compile();
        info.AddEventHandler(endpoint, handler);
        // Removal needs the very delegate that was added, so the closure keeps hold of it.
        unsubscribe = () => info.RemoveEventHandler(endpoint, handler);
        return received;
    }

    /// <summary>Records every request it is given, with its arguments.</summary>
    public class Recorder : DispatchProxy
    {
        public List<(string Name, object?[] Args)> Calls { get; } = new();

        /// <summary>
        /// DispatchProxy derives a class from Recorder at run time, so Recorder must stay unsealed
        /// and keep a parameterless constructor.
        /// </summary>
        public static object Create() => DispatchProxy.Create<IServerService, Recorder>();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Calls.Add((targetMethod!.Name, args ?? []));
            return null;
        }
    }
}
