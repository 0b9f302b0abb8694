using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Starts the ads and asks for consent as the main menu does; optionally opens the panel's rewarded video once one is loaded.</summary>
public sealed class ServicesDemo : Behaviour
{
    public bool openRewardedVideo;

    protected override void Start()
    {
        _ = AdvertisementManager.Instance;
        VexloGDPRUtils.Instance?.showGDPRDialog(VexloGDPRUtils.gameObjectName);
    }

    protected override void Update()
    {
        if (!openRewardedVideo || !AdvertisementManager.Instance.IsRewardVideoAvailable("Test")) return;
        openRewardedVideo = false;
        GetComponent<AdvertisementTest>()!.ShowRewardedVideoCommand.Execute();
    }
}
