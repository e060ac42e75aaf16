using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Services;

/// <summary>
/// The game's own ad network: an "ad" is a full-screen card promoting one of the game's songs with its
/// preview playing (<see cref="HousePromotionCard"/>). Loading picks a song whose preview is ready; while
/// none is, the load fails (the ad service retries with its back-off) and one song's preview is started,
/// so the next try finds it. The account key and ad unit ids are not needed and not used.
/// Callbacks come in the frame after the call that caused them, as from a real network.
/// </summary>
public sealed class HousePromotions(Func<IReadOnlyList<SongDataSoz>> songs, Func<SongDataSoz, bool, HousePromotionCard?>? showCard = null) : IAdNetwork
{
    public const string NetworkName = "house";

    /// <summary>Previews started in the background until this many are ready.</summary>
    public const int WarmPreviews = 3;

    /// <summary>A preview that has not arrived by then (its load failed) no longer holds back the next one.</summary>
    public const float WarmPatienceSeconds = 60f;

    private readonly Dictionary<AdFormat, SongDataSoz?> _ready = new() { [AdFormat.Rewarded] = null, [AdFormat.AppOpen] = null };
    private readonly Func<SongDataSoz, bool, HousePromotionCard?> _showCard = showCard ?? ShowOnInterface;
    private IAdNetworkListener? _listener;
    private SongDataSoz? _lastShown;
    private int _warmNext;
    private SongDataSoz? _warming;
    private float _warmStarted;

    /// <summary>The card on screen, or null.</summary>
    public HousePromotionCard? card { get; private set; }

    public void Initialize(Secret sdkKey, Action onInitialized) => Later(onInitialized);

    public void SetListener(IAdNetworkListener listener) => _listener = listener;

    public bool IsReady(AdFormat format, string adUnitId) => _ready[format] != null;

    public void Load(AdFormat format, string adUnitId)
    {
        var all = songs();
        var ready = all.Where(s => s.previewSongAudioClip != null).ToList();
        var pick = ready.FirstOrDefault(s => s != _lastShown && s != _ready[Other(format)]) ?? ready.FirstOrDefault();
        // A few songs to choose from are enough; each preview costs a render the first time.
        if (ready.Count < WarmPreviews) WarmOnePreview(all);
        if (pick == null)
        {
            Later(() => _listener?.OnAdLoadFailed(adUnitId, format, "no song preview is ready yet"));
            return;
        }
        _ready[format] = pick;
        Later(() => _listener?.OnAdLoaded(adUnitId, Info(format)));
    }

    public void Show(AdFormat format, string adUnitId)
    {
        var song = _ready[format];
        _ready[format] = null;
        // A preview let go of since the load is no promotion: take another song that still has one.
        if (song is { previewSongAudioClip: null }) song = songs().FirstOrDefault(s => s.previewSongAudioClip != null);
        var shown = song == null || card != null ? null : _showCard(song, format == AdFormat.Rewarded);
        if (shown == null)
        {
            Later(() => _listener?.OnAdDisplayFailed(adUnitId, Info(format), song == null ? "no promotion is loaded" : "the promotion cannot be shown now"));
            return;
        }
        _lastShown = song;
        card = shown;
        Debug.Log($"Promotion shown: {song!.songName} ({format})");
        shown.onRewardEarned = () => _listener?.OnAdReceivedReward(adUnitId, Info(format));
        shown.onClosed = () =>
        {
            Debug.Log(format == AdFormat.Rewarded && !shown.rewardEarned ? "Promotion skipped" : "Promotion closed");
            card = null;
            _listener?.OnAdHidden(adUnitId, Info(format));
        };
        Later(() =>
        {
            _listener?.OnAdDisplayed(adUnitId, Info(format));
            _listener?.OnAdRevenuePaid(adUnitId, Info(format));
        });
    }

    /// <summary>The card goes on the first interface root there is; without one it cannot be shown.</summary>
    public static HousePromotionCard? ShowOnInterface(SongDataSoz song, bool rewarded)
    {
        var root = EngineObject.FindObjectOfType<UIRoot>();
        return root == null ? null : HousePromotionCardBuilder.Build(root.transform, song, rewarded);
    }

    /// <summary>Starts one song's preview, one at a time: the first load of a preview renders its whole song.</summary>
    private void WarmOnePreview(IReadOnlyList<SongDataSoz> all)
    {
        if (_warming is { } w && w.previewSongAudioClip == null && Time.realtimeSinceStartup - _warmStarted < WarmPatienceSeconds) return;
        _warming = null;
        for (var i = 0; i < all.Count; i++)
        {
            var song = all[(_warmNext + i) % all.Count];
            if (song.previewSongAudioClip != null) continue;
            _warmNext = (_warmNext + i + 1) % all.Count;
            _warming = song;
            _warmStarted = Time.realtimeSinceStartup;
            // Keeps whoever already waits for this preview; a load already under way is not started again.
            song.GetPreviewSongAudioClip(song.onGetpreviewSongAudioClipDone);
            return;
        }
    }

    private static AdFormat Other(AdFormat format) => format == AdFormat.Rewarded ? AdFormat.AppOpen : AdFormat.Rewarded;

    private static AdInfo Info(AdFormat format) =>
        new(format == AdFormat.Rewarded ? "house_rewarded" : "house_app_open", format, NetworkName, 0);

    private static void Later(Action action) => World.Require().Post(action);
}
