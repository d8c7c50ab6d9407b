/*
 * Passes the advert SDK's callbacks on to the owning AdSDK. One listener serves the loading of a
 * reward video, one its showing, and one the download of an advertised app, which is only logged.
 * The first two keep the advert id and user id from construction, because the callbacks do not
 * carry them. The listeners have no changing state of their own; what follows from an event is
 * decided in AdSDK.
 */
using KelmoEngine.Logging;
using KelmoEngine.Sdk;

namespace KelmoMono.Plugin;

public sealed partial class AdSDK
{
    public sealed class RewardVideoAdListener : IRewardVideoAdListener
    {
        private readonly AdSDK _adSdk;
        private readonly string _id;
        private readonly string _userId;
        /// <summary>
        /// Handed on when the video is cached, not when it is loaded, so showing at once is decided
        /// at that later point.
        /// </summary>
        private readonly bool _showAfterLoad;

        public RewardVideoAdListener(AdSDK adSdk, string id, string userId, bool showAfterLoad)
        {
            _adSdk = adSdk;
            _id = id;
            _userId = userId;
            _showAfterLoad = showAfterLoad;
        }

        /// <summary>
        /// The code and message stop here; AdSDK learns only which advert id failed.
        /// </summary>
        public void OnError(int code, string message) => _adSdk.OnLoadFailed(_id);

        public void OnRewardVideoAdLoad(RewardVideoAd ad) => _adSdk.OnLoaded(_id, _userId, ad);

        public void OnRewardVideoCached() => _adSdk.OnCached(_id, _userId, _showAfterLoad);

        // Express adverts are not used.
        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad)
        {
        }
    }

    public sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        private readonly AdSDK _adSdk;
        private readonly string _id;
        private readonly string _userId;

        public RewardAdInteractionListener(AdSDK adSdk, string id, string userId)
        {
            _adSdk = adSdk;
            _id = id;
            _userId = userId;
        }

        public void OnAdShow() => _adSdk.OnShown(_id);

        public void OnAdVideoBarClick() => Log.Info(_adSdk, "rewardVideoAd bar click");

        public void OnAdClose() => _adSdk.OnClosed(_id, _userId);

        public void OnVideoComplete() => Log.Info(_adSdk, "rewardVideoAd complete");

        /// <summary>
        /// Unlike OnAdClose, this passes neither the advert id nor the user id.
        /// </summary>
        public void OnVideoError() => _adSdk.RaiseCloseOrError();

        /// <summary>
        /// The verdict is passed on even when it is false, so OnVerified has to test rewardVerify
        /// itself.
        /// </summary>
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
            _adSdk.OnVerified(_id, _userId, rewardVerify, rewardAmount, rewardName);
    }

    public sealed class AppDownloadListener : IAppDownloadListener
    {
        private readonly AdSDK _adSdk;

        public AppDownloadListener(AdSDK adSdk) => _adSdk = adSdk;

        public void OnIdle()
        {
        }

        /// <summary>
        /// The download callbacks write a fixed text to the log and use none of their arguments, so
        /// sizes and names do not appear there.
        /// </summary>
        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Log.Info(_adSdk, "下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Log.Info(_adSdk, "下载暂停，点击下载区域继续");

        /// <summary>
        /// The one download state logged as an error; the others are logged as information.
        /// </summary>
        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Log.Error(_adSdk, "下载失败，点击下载区域重新下载");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Log.Info(_adSdk, "下载完成，点击下载区域重新下载");

        public void OnInstalled(string fileName, string appName) => Log.Info(_adSdk, "安装完成，点击下载区域打开");
    }
}
