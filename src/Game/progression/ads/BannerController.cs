using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The main-menu banner, opened once per run through the ad manager. It shows only while the museum screen is
/// on top with no box open and no lesson running, so it never lies over another screen's buttons; while it is
/// up, the menu's lower buttons stand above it.
/// </summary>
public sealed class BannerController : Behaviour
{
    /// <summary>The menu's lower widgets, raised by the banner's height while it is up.</summary>
    public RectTransform[] lifted = [];

    /// <summary>How often a banner that has not loaded yet is asked for again, in seconds.</summary>
    public float retrySeconds = 5f;

    private Vector2[] basePositions = [];
    private bool showing;
    private bool raised;
    private float nextTry;

    /// <summary>Whether the menu's lower widgets stand above the banner now.</summary>
    public bool Raised => raised;

    private static AdvertisementItem? Row => GameDataSet.Instance.GetAdvertisementItemData(AdCategory.MainMenuBanner);

    /// <summary>Records the banner as open and shows it, unless this run has opened it already.</summary>
    public void OpenBanner()
    {
        var global = GlobalManager.Instance;
        if (global.loadBannerAd) return;
        global.loadBannerAd = true;
        Show();
    }

    /// <summary>Clears the record and closes the banner; the menu's widgets go back to their places.</summary>
    public void CloseBanner()
    {
        GlobalManager.Instance.loadBannerAd = false;
        Hide();
        Raise(false);
    }

    protected override void Start()
    {
        basePositions = lifted.Select(r => r.anchoredPosition).ToArray();
        OpenBanner();
    }

    protected override void Update()
    {
        if (!GlobalManager.Exists || !GlobalManager.Instance.loadBannerAd) return;
        if (!MenuOnTop())
        {
            // The menu goes back down while the strip is away, so no gap opens under it behind a box.
            if (showing) Hide();
            Raise(false);
            return;
        }
        if (SimulatedBannerStrip.IsShown)
        {
            Raise(true);
            return;
        }
        // Not loaded yet, or hidden under a screen a moment ago.
        if (!showing || Time.unscaledTime >= nextTry) Show();
    }

    // The strip outlives the scene; it must not stay over the loading screen of a reload.
    protected override void OnDestroy()
    {
        if (showing) Hide();
    }

    private static bool MenuOnTop() =>
        ScreenManagerEx.Instance?.GetPeekStateName() == ScreenStates.MainMenu
        && string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG)
        && GameReloadingListener.canReload();

    private void Show()
    {
        showing = true;
        nextTry = Time.unscaledTime + retrySeconds;
        if (Row is { } row) AdvertisementManager.Instance.ShowImmediately(row.AdSceneID, row.ItemAdsType);
    }

    private void Hide()
    {
        showing = false;
        if (Row is { } row) AdvertisementManager.Instance.CloseImmediately(row.AdSceneID);
    }

    private void Raise(bool up)
    {
        if (raised == up) return;
        raised = up;
        var lift = new Vector2(0, up ? SimulatedBannerStrip.Height : 0);
        for (int i = 0; i < lifted.Length && i < basePositions.Length; i++)
        {
            if (EngineObject.IsAlive(lifted[i])) lifted[i].anchoredPosition = basePositions[i] + lift;
        }
    }
}
