/*
 * Pins down how ClientService events behave: handlers run in the order they subscribed, a raise
 * works on the list as it stood when it began, and a reply without listeners is not kept. The
 * tests attach small recording delegates to the shared instance, raise events directly and compare
 * the recorded calls, then detach their handlers.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

public class ClientServiceTests
{
    private readonly ClientService service = ClientService.Instance;

    [Fact]
    public void HandlersRunInOrderOncePerSubscriptionAndUnsubscribeRemovesTheLatest()
    {
        var calls = new List<string>();
        Action<InventoryResult, string> a = (r, id) => calls.Add("a:" + id);
        Action<InventoryResult, string> b = (r, id) => calls.Add("b:" + id);
        service.ReplyUpgradeShowcaseLevelEvent += a;
        service.ReplyUpgradeShowcaseLevelEvent += b;
        service.ReplyUpgradeShowcaseLevelEvent += a;
        try
        {
            service.RaiseReplyUpgradeShowcaseLevelEvent(InventoryResult.Success, "s1");
            Assert.Equal(new[] { "a:s1", "b:s1", "a:s1" }, calls);

            calls.Clear();
            // The list a, b, a becomes a, b. Removing the first entry instead would leave b, a,
            // which the next check would catch.
            service.ReplyUpgradeShowcaseLevelEvent -= a;
            service.RaiseReplyUpgradeShowcaseLevelEvent(InventoryResult.Success, "s2");
            Assert.Equal(new[] { "a:s2", "b:s2" }, calls);
        }
        finally
        {
            service.ReplyUpgradeShowcaseLevelEvent -= a;
            service.ReplyUpgradeShowcaseLevelEvent -= b;
        }
    }

    [Fact]
    public void ARaiseUsesTheListAsItStoodAndAFailingHandlerEndsIt()
    {
        var calls = new List<string>();
        // Assigned in two steps because the lambda refers to its own variable in order to
        // unsubscribe itself.
        Action<int>? self = null;
        self = s =>
        {
            calls.Add("self");
            service.ReplyGetTutorialStateEvent -= self;
        };
        Action<int> other = s => calls.Add("other");
        service.ReplyGetTutorialStateEvent += self;
        service.ReplyGetTutorialStateEvent += other;
        try
        {
            service.RaiseReplyGetTutorialStateEvent(1);
            service.RaiseReplyGetTutorialStateEvent(2);
            // The first raise still reaches other although self leaves the list while it runs; the
            // second raise finds only other.
            Assert.Equal(new[] { "self", "other", "other" }, calls);

            Action<int> boom = _ => throw new InvalidOperationException();
            Action<int> after = _ => calls.Add("after");
            service.ReplyGetTutorialStateEvent += boom;
            service.ReplyGetTutorialStateEvent += after;
            calls.Clear();
            // The exception reaches the caller and ends the raise at boom, so after, which
            // subscribed later, is not called.
            Assert.Throws<InvalidOperationException>(() => service.RaiseReplyGetTutorialStateEvent(3));
            Assert.Equal(new[] { "other" }, calls);
            service.ReplyGetTutorialStateEvent -= boom;
            service.ReplyGetTutorialStateEvent -= after;
        }
        finally
        {
            service.ReplyGetTutorialStateEvent -= other;
        }
    }

    [Fact]
    public void AReplyRaisedWithoutListenersIsLost()
    {
        // Raised before anyone subscribes; the later subscription must not replay it.
        service.RaiseReplyViewAdEvent(ViewAdResult.Finished, null);
        var heard = 0;
        Action<ViewAdResult, ViewAdReplyMessage?> late = (_, _) => heard++;
        service.ReplyViewAdEvent += late;
        service.ReplyViewAdEvent -= late;
        Assert.Equal(0, heard);
    }
}
