/*
 * Checks the JSON helpers: how enumerations are written and read, which type names may be resolved
 * from JSON, and that cloning yields a separate object. The type-name tests share the static
 * MessageTypeAllowList, so they register Holder before using it.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class JsonExtensionTests
{
    /// <summary>
    /// The field is declared as object, so its concrete type can only survive a round trip through
    /// a $type entry.
    /// </summary>
    private sealed class Holder
    {
        public object? Payload;
    }

    [Fact]
    public void EnumerationsAreNumbersByDefaultAndNamesWithTheConverter()
    {
        var args = new AccountArgs { loginType = LoginType.GameAccount };
        Assert.Contains("\"loginType\":1", JsonExtension.ToJson(args));
        Assert.Contains("\"loginType\":\"GameAccount\"", JsonExtension.ToJson(args, Formatting.None, new StringEnumConverter()));
        // Reading accepts the name without the converter being passed; only writing needs it.
        Assert.Equal(LoginType.GameAccount, JsonExtension.FromJson<AccountArgs>("{\"loginType\":\"GameAccount\"}")!.loginType);
    }

    [Fact]
    public void TypeNamesRoundTripForMessageTypes()
    {
        // Only Holder is registered here; the list of ServiceMailMessage resolves without a
        // registration in this test.
        MessageTypeAllowList.Allow(typeof(Holder));
        string json = JsonExtension.ToJsonWithTypeName(new Holder { Payload = new List<ServiceMailMessage> { new() { content = "x" } } });
        Assert.Contains("$type", json);
        var back = JsonExtension.FromJsonWithTypeName<Holder>(json)!;
        Assert.Equal("x", Assert.IsType<List<ServiceMailMessage>>(back.Payload)[0].content);
    }

    /// <summary>
    /// Covers a framework type, the same type hidden as a generic argument of a list, a type from
    /// the project's own assembly, and a malformed name. The second case shows that generic
    /// arguments are checked as well as the outer type.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.IO.FileSystem]], System.Private.CoreLib")]
    [InlineData("Tessary.Service.EngineLogger, Tessary.Core")]
    [InlineData("List`1[[[, ]]")]
    public void TypeNamesOutsideTheAllowListAreRefused(string typeName)
    {
        MessageTypeAllowList.Allow(typeof(Holder));
        string json = "{\"Payload\":{\"$type\":\"" + typeName + "\"}}";
        Assert.Throws<JsonSerializationException>(() => JsonExtension.FromJsonWithTypeName<Holder>(json));
        Assert.Null(MessageTypeAllowList.Resolve(typeName));
    }

    [Fact]
    public void CloneGivesAnEqualSeparateObject()
    {
        var original = new PlatformInfo { channelID = "c", devicePlatform = DevicePlatform.iOS };
        var copy = JsonExtension.Clone(original)!;
        Assert.NotSame(original, copy);
        Assert.Equal(("c", DevicePlatform.iOS), (copy.channelID, copy.devicePlatform));
    }
}
