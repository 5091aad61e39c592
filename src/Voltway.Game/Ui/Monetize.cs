using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The one component that talks to the advertising client. From level 30 on it asks for a
/// rewarded video, offers it through the earn-stars button and pays 3 stars for one watched to
/// the end; a player who keeps failing gets an interstitial. The client's events may come on any
/// thread: their handlers only raise flags, which the physics step reads, clears and acts on.
/// </summary>
public class Monetize : Component
{
    private string gAppId = Services.Settings.AdAppId;
    private IRewardedVideo gRewardAd;
    private IInterstitial gInterstatialAdd;
    public GameObject gRewardWinMenu;
    private volatile bool gWin;
    private volatile bool gRewardFlag;
    private volatile bool gRewardLoaded;
    private volatile bool gRewardLost;
    private volatile bool gRewardVideoOpen;
    // The interstitial's load comes on the client's thread too: it is shown from the physics step.
    private volatile bool gInterstitialLoaded;

    protected override void Start()
    {
        Services.Advertising.Initialize(gAppId);
        Global.gMonetizeObject = GameObject;
        // Below level 30 there are no ads at all.
        if (Global.glv < 30) return;
        gRewardAdRequest();
        if (Global.gFailCount > 1)
        {
            Invoke(nameof(InvokeInterstatialAdd), 0.1f);
            Global.gFailCount = 0;
        }
    }

    protected override void FixedUpdate()
    {
        if (gRewardFlag)
        {
            gRewardFlag = false;
            Global.gAddTotalScore(3);
            Invoke(nameof(RewardInvoke), 1.0f);
            Invoke(nameof(gRewardAdRequest), 2.0f);
        }
        if (gRewardLoaded)
        {
            gRewardLoaded = false;
            Invoke(nameof(gRewardLoad), 2.0f);
        }
        if (gRewardLost)
        {
            gRewardLost = false;
            Invoke(nameof(gRewardAdRequest), 2.0f);
        }
        if (gRewardVideoOpen)
        {
            gRewardVideoOpen = false;
            setEarnStarButton(false);
        }
        if (gInterstitialLoaded)
        {
            gInterstitialLoaded = false;
            var rInterstitial = gInterstatialAdd;
            if (rInterstitial != null && rInterstitial.IsLoaded()) rInterstitial.Show();
        }
    }

    protected override void OnDestroy() => unsubscribe();

    /// <summary>The earn-stars button's action: shows the loaded video.</summary>
    public void gRewardAdShow()
    {
        gRewardAd?.Show();
        Log.Write("Show");
    }

    private void gRewardAdRequest()
    {
        gRewardAd = Services.Advertising.RewardedVideo;
        // The shared video outlives this component: a handler added on every request would be
        // called once more per request, and each extra close would ask for yet more videos.
        unsubscribe();
        gRewardAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        gRewardAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        gRewardAd.OnAdOpening += HandleRewardBasedVideoOpened;
        gRewardAd.OnAdStarted += HandleRewardBasedVideoStarted;
        gRewardAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        gRewardAd.OnAdClosed += HandleRewardBasedVideoClosed;
        gRewardAd.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        gRewardAd.LoadAd(CreateNewAdRequest(), Services.Settings.RewardedUnitId);
    }

    private void unsubscribe()
    {
        if (gRewardAd == null) return;
        gRewardAd.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        gRewardAd.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        gRewardAd.OnAdOpening -= HandleRewardBasedVideoOpened;
        gRewardAd.OnAdStarted -= HandleRewardBasedVideoStarted;
        gRewardAd.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        gRewardAd.OnAdClosed -= HandleRewardBasedVideoClosed;
        gRewardAd.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }

    private void gRewardLoad() => setEarnStarButton(true);

    private void RewardInvoke()
    {
        gRewardWinMenu?.SetActive(true);
        PowerReadOut.Show(false);
    }

    /// <summary>The reward panel's OK: the panel goes and the budget read-out it covered comes back for the rest of the attempt.</summary>
    public void gRewardClose()
    {
        gRewardWinMenu?.SetActive(false);
        PowerReadOut.Show(true);
    }

    private void InvokeInterstatialAdd() => InterstitialAdRequest();

    /// <summary>Asks for an interstitial, which shows as soon as it has loaded.</summary>
    public void gShowInterstitialAd() => InterstitialAdRequest();

    private void InterstitialAdRequest()
    {
        gInterstatialAdd?.Destroy();
        gInterstatialAdd = Services.Advertising.CreateInterstitial(Services.Settings.InterstitialUnitId);
        gInterstatialAdd.OnAdLoaded += gHandleOnAdLoaded;
        gInterstatialAdd.LoadAd(CreateNewAdRequest());
    }

    private AdRequest CreateNewAdRequest() => AdRequest.CreateDefault();

    private static void setEarnStarButton(bool _shown)
    {
        var rButton = Global.gEarnStarButton;
        // A button of a scene that is gone (or never registered) has nothing to show.
        if (rButton == null || rButton.IsDestroyed) return;
        rButton.SetActive(_shown);
    }

    /// <summary>The interstitial has loaded: it shows at the next physics step.</summary>
    public void gHandleOnAdLoaded(object _sender, EventArgs _args) => gInterstitialLoaded = true;

    public void HandleRewardBasedVideoLoaded(object _sender, EventArgs _args)
    {
        Log.Write("HandleRewardBasedVideoLoaded event received");
        gRewardLoaded = true;
    }

    public void HandleRewardBasedVideoFailedToLoad(object _sender, AdFailedToLoadEventArgs _args) =>
        Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + _args.Message);

    public void HandleRewardBasedVideoOpened(object _sender, EventArgs _args)
    {
        Log.Write("HandleRewardBasedVideoOpened event received");
        gRewardVideoOpen = true;
    }

    public void HandleRewardBasedVideoStarted(object _sender, EventArgs _args) =>
        Log.Write("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object _sender, EventArgs _args)
    {
        Log.Write("HandleRewardBasedVideoClosed event received");
        if (gWin)
        {
            gWin = false;
            gRewardFlag = true;
            Log.Write("gRewardFlag:" + gRewardFlag);
        }
        else
        {
            gRewardLost = true;
        }
    }

    public void HandleRewardBasedVideoRewarded(object _sender, AdReward _args)
    {
        Log.Write("HandleRewardBasedVideoRewarded event received for "
            + _args.Amount.ToString(CultureInfo.InvariantCulture) + " " + _args.Type);
        gWin = true;
    }

    public void HandleRewardBasedVideoLeftApplication(object _sender, EventArgs _args) =>
        Log.Write("HandleRewardBasedVideoLeftApplication event received");
}
