namespace Voltway.Engine;

/// <summary>
/// A mobile advertising client: set up once with the application identifier, one shared
/// rewarded-video object, and interstitials made per unit. Its events may be raised on any
/// thread; their handlers should only note what happened for the main thread to act on.
/// </summary>
public interface IAdvertising
{
    /// <summary>Sets the client up for the advertising account; done before any request.</summary>
    void Initialize(string appId);

    /// <summary>The shared rewarded-video object: the same every time.</summary>
    IRewardedVideo RewardedVideo { get; }

    /// <summary>A fresh interstitial for the unit.</summary>
    IInterstitial CreateInterstitial(string unitId);
}
