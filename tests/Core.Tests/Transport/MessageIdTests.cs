/*
 * Guards the 16-bit message ids that both ends of the protocol must agree on. Each enum value is
 * recomputed from its own name with Crc16, so renaming a member changes its id on the wire.
 */
using System.Text;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public class MessageIdTests
{
    /// <summary>
    /// The counts are pinned by hand, so adding or removing a message needs an update here.
    /// </summary>
    public static TheoryData<Type, int> Enumerations => new()
    {
        { typeof(ServerServiceMsgType), 51 },
        { typeof(ClientServiceMsgType), 57 },
        { typeof(ServerNetworkServiceMsgType), 26 },
        { typeof(ClientNetworkServiceMsgType), 20 },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void EveryIdIsTheCrcOfItsNameAndNoTwoCollide(Type enumeration, int count)
    {
        var names = Enum.GetNames(enumeration);
        Assert.Equal(count, names.Length);
        foreach (var name in names)
        {
            Assert.Equal(Crc16.Compute(Encoding.ASCII.GetBytes(name)), Convert.ToUInt16(Enum.Parse(enumeration, name)));
        }
        // GetValues yields one entry per name, even for equal values, so two colliding names would
        // make the distinct count fall below the expected one.
        Assert.Equal(count, Enum.GetValues(enumeration).Cast<object>().Select(Convert.ToUInt16).Distinct().Count());
    }

    /// <summary>
    /// Fixed numbers catch a change in Crc16 itself, which the recomputing test above would miss
    /// because both sides would move together.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xBB3D)]
    [InlineData("EnterLevel", 10)]
    [InlineData("CreateAccount", 3795)]
    [InlineData("BuyItem", 20552)]
    [InlineData("UpdateShowcaseStatisticData", 263)]
    [InlineData("ReplyUpgradeTalentLevel", 59926)]
    [InlineData("", 0)]
    public void CrcMatchesKnownValues(string text, int expected) =>
        Assert.Equal(expected, Crc16.Compute(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void SharedNamesHaveTheSameIdInBothProtocols()
    {
        // The id depends on the name alone, so Login is 47378 in either enum.
        Assert.Equal((ushort)ServerServiceMsgType.Login, (ushort)ServerNetworkServiceMsgType.Login);
        Assert.Equal(47378, (int)ServerNetworkServiceMsgType.Login);
        Assert.Equal(60295, (int)ClientNetworkServiceMsgType.ReplyLogin);
        Assert.Equal(2737, (int)ServerNetworkServiceMsgType.SyncCloudDocument);
        Assert.Equal(15988, (int)ClientNetworkServiceMsgType.ReplySyncCloudDocument);
    }
}
