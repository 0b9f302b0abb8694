/*
 * Exercises the readers that ClientNetworkService registers by message id, using hand-built bit
 * buffers in place of network traffic. Receive writes the id and the fields, moves the read
 * position behind the id and calls the reader, which raises an event on the shared instance. Tests
 * that subscribe detach in a finally block, because that instance outlives them.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public class ClientNetworkServiceTests
{
    private readonly ClientNetworkService backEnd = ClientNetworkService.Instance;

    public ClientNetworkServiceTests()
    {
        // xUnit creates this class anew for each test while the service is shared, so only the
        // first instance to find the table empty registers.
        if (backEnd.Handlers.Count == 0) backEnd.RegisterHandlers();
    }

    // Runs the reader registered for the id on a message positioned just behind it.
    private void Receive(ClientNetworkServiceMsgType id, Action<BitBuffer> fields)
    {
        var message = new BitBuffer();
        message.Write((ushort)id);
        fields(message);
        // The id is a ushort, so 16 bits are skipped and the reader starts at the first field.
        message.ReadPosition = 16;
        backEnd.Handlers.GetHandler((ushort)id)!(message);
    }

    [Fact]
    public void AllTwentyReadersAreRegisteredUnderTheirIds()
    {
        Assert.Equal(20, backEnd.Handlers.Count);
        Assert.All(Enum.GetValues<ClientNetworkServiceMsgType>(), id => Assert.NotNull(backEnd.Handlers.GetHandler((ushort)id)));
    }

    [Fact]
    public void ALoginReplyWithAnEmptyBlockCarriesNoReply()
    {
        var heard = new List<(LoginResult, LoginReplyMessage?)>();
        Action<LoginResult, LoginReplyMessage?> handler = (r, m) => heard.Add((r, m));
        backEnd.ReplyLoginEvent += handler;
        try
        {
            Receive(ClientNetworkServiceMsgType.ReplyLogin, m =>
            {
                m.Write(3);
                // A null object still takes up its place in the message; the event must be raised
                // with a null reply beside result code 3.
                m.WriteObject(null);
            });
            Assert.Equal((LoginResult.AccountPasswordNotMatch, null), Assert.Single(heard));
        }
        finally
        {
            backEnd.ReplyLoginEvent -= handler;
        }
    }

    [Fact]
    public void APushHandsOnTheMessageBehindItsIdAndMailRepliesKeepTheirOrder()
    {
        byte[]? seen = null;
        (MailResult, int)? mail = null;
        // The handler gets the buffer itself, with the id already read: 24 bits remain here, which
        // gives 3 bytes.
        Action<BitBuffer> push = b => seen = b.ReadBytes(b.RemainingBits / 8);
        Action<MailResult, int> read = (r, id) => mail = (r, id);
        backEnd.PushAccountDataEvent += push;
        backEnd.ReplyReadMailEvent += read;
        try
        {
            Receive(ClientNetworkServiceMsgType.PushAccountData, m => m.WriteBytes(new byte[] { 1, 2, 3 }));
            Receive(ClientNetworkServiceMsgType.ReplyReadMail, m =>
            {
                m.Write(1);
                m.Write(77);
            });
            Assert.Equal(new byte[] { 1, 2, 3 }, seen);
            Assert.Equal((MailResult.InvalidMailID, 77), mail);
        }
        finally
        {
            backEnd.PushAccountDataEvent -= push;
            backEnd.ReplyReadMailEvent -= read;
        }
    }

    [Fact]
    public void AReaderConsumesItsFieldsEvenWithoutListeners()
    {
        var message = new BitBuffer();
        message.Write((ushort)ClientNetworkServiceMsgType.ReplyDownloadCloudDocument);
        message.Write(0);
        message.WriteObject(new Tessary.Data.CloudDocumentPackage());
        message.ReadPosition = 16;
        backEnd.Handlers.GetHandler((ushort)ClientNetworkServiceMsgType.ReplyDownloadCloudDocument)!(message);
        // No bits left means that both the result code and the package were read, although nobody
        // subscribed.
        Assert.Equal(0, message.RemainingBits);
    }
}
