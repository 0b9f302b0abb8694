using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>Requests whose rules are still being built: each refuses with its failure result and changes nothing.</summary>
public sealed partial class LocalServerService
{
    public void ViewAd(AdCategory category) =>
        clientService.RaiseReplyViewAdEvent(ViewAdResult.Failed, new ViewAdReplyMessage { Category = category });
}
