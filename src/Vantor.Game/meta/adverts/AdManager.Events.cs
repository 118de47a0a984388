/*
 * Turns advert events into changes of the manager's loaded flags, its loading panel and its reward
 * callbacks. Closing or failing a full-screen advert starts one shared coroutine that clears up
 * after a short wait. An earned reward runs its own coroutine, which ends in the success callback
 * for that format. The remaining handlers log or set the banner flag.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>The advert formats, by the names their log lines use.</summary>
public enum AdFormat { Banner, AppOpen, Interstitial, Rewarded, RewardedInterstitial }

// The event handling an advert service would drive, per format.
public sealed partial class AdManager
{
    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner view",
        AdFormat.AppOpen => "App open ad",
        AdFormat.Interstitial => "Interstitial ad",
        AdFormat.Rewarded => "Rewarded ad",
        _ => "Rewarded interstitial ad",
    };

    public void OnAdFullScreenContentClosed(AdFormat format)
    {
        // A banner has no full-screen clean-up: only its flag is cleared, with no log line, wait
        // or panel change.
        if (format == AdFormat.Banner) { isBannerLoaded = false; return; }
        Log.Info($"{FormatName(format)} full screen content closed.");
        StartCoroutine(AfterFullScreen(format));
    }

    /// <summary>
    /// Failing to open ends in the same clean-up as closing, so the advert no longer counts as
    /// loaded and the loading panel is hidden.
    /// </summary>
    public void OnAdFullScreenContentFailed(AdFormat format, string error)
    {
        Log.Info($"{FormatName(format)} failed to open full screen content with error : {error}");
        StartCoroutine(AfterFullScreen(format));
    }

    IEnumerator AfterFullScreen(AdFormat format)
    {
        yield return new WaitForSeconds(0.1f);
        switch (format)
        {
            case AdFormat.Interstitial: isInterstitialLoaded = false; break;
            case AdFormat.Rewarded: isRewardLoaded = false; break;
            case AdFormat.AppOpen: isAppOpenLoaded = false; break;
            // Only this format moves to its next unit here, after a failure as well as a close.
            // With three units, index 2 wraps to 0.
            case AdFormat.RewardedInterstitial: isRewardInterstitialLoaded = false; ChangeRewardInterstitialIndex(); break;
        }
        OnDisableLoadingPanel();
    }

    public void OnAdRewardEarned(AdFormat format) => StartCoroutine(RewardEarned(format));

    IEnumerator RewardEarned(AdFormat format)
    {
        yield return new WaitForSeconds(0.1f);
        // The panel is hidden before the callback runs, so whatever the callback shows is not
        // followed by this hide.
        OnDisableLoadingPanel();
        // Every format other than RewardedInterstitial uses the general reward callback; an unset
        // callback is skipped.
        if (format == AdFormat.RewardedInterstitial) On_RewardInterstitialSuccess?.Invoke();
        else On_RewardSuccess?.Invoke();
    }

    public void OnAdPaid(AdFormat format, long value, string currency) => Log.Info($"{FormatName(format)} paid {value} {currency}.");
    public void OnAdImpressionRecorded(AdFormat format) => Log.Info($"{FormatName(format)} recorded an impression.");
    public void OnAdClicked(AdFormat format) => Log.Info($"{FormatName(format)} was clicked.");
    public void OnAdFullScreenContentOpened(AdFormat format) => Log.Info($"{FormatName(format)} full screen content opened.");

    public void OnBannerLoaded(string response)
    {
        isBannerLoaded = true;
        Log.Info("Banner view loaded an ad with response : " + response);
    }

    public void OnBannerLoadFailed(string error) => isBannerLoaded = false;

    /// <summary>The short wait before an app-open advert is shown.</summary>
    public IEnumerator AppOpenCallDelay() { yield return new WaitForSeconds(0.5f); }
}
