using System.Collections;
using System.Globalization;
using Salvo.Content;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo;

/// <summary>
/// Shows the loading popup while a scene or a song's audio loads, its bar following the load's own
/// progress. In the loading scene it loads the main scene once the first frame is up; in the main scene
/// it prepares songs for the free song mode.
/// </summary>
public sealed class LoadingController : Singleton<LoadingController>
{
    public const string MainScene = "Gameplay";

    public UILoading? _uiLoading;

    /// <summary>Receives the audio (or null on failure) of the newest song load.</summary>
    public Action<AudioClip?>? onLoadSongDone;

    /// <summary>Load the main scene when this controller first runs (the loading scene's controller).</summary>
    public bool loadMenuOnStart;

    /// <summary>The popup shows at least this long while a song loads, so even a cached song does not flash it.</summary>
    public const float SongLoadWait = 0.2f;

    /// <summary>Real seconds the popup shows at least; the load itself starts at once.</summary>
    public float songLoadWait = SongLoadWait;

    private int _songLoads;

    protected override void Start()
    {
        if (loadMenuOnStart) StartCoroutine(LoadMenuAfterFirstFrame());
    }

    private IEnumerator LoadMenuAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        LoadMenu();
    }

    /// <summary>Loads the main scene behind the popup.</summary>
    public void LoadMenu() => StartCoroutine(CorouLoadMenu());

    private IEnumerator CorouLoadMenu()
    {
        ShowLoading();
        var load = SceneManager.LoadSceneAsync(MainScene);
        // Held until the bar has been seen full: activating replaces this scene, popup and all.
        load.allowSceneActivation = false;
        while (load.progress < 0.9f)
        {
            if (load.error != null)
            {
                // Nothing to fall back on: say why on the screen that is up, and stay.
                var why = load.error is CatalogueException ? load.error.Message : "Something went wrong while loading (see salvo.log).";
                Debug.LogError("Salvo cannot start: " + load.error.Message);
                _uiLoading?.SetTitle("Salvo cannot start");
                _uiLoading?.SetSubtitle(why);
                yield break;
            }
            _uiLoading?.SetFillAmount(load.progress / 0.9f);
            yield return null;
        }
        _uiLoading?.SetFillAmount(1f);
        yield return new WaitForEndOfFrame();
        load.allowSceneActivation = true;
        HideLoading();
    }

    /// <summary>
    /// Loads a song's audio with the popup shown and hands it (or null) to <paramref name="onDone"/>. A
    /// newer load takes over: only it reports, to the newest callback.
    /// </summary>
    public void LoadSong(SongDataSoz soz, Action<AudioClip?>? onDone)
    {
        ArgumentNullException.ThrowIfNull(soz);
        Debug.Log(FormattableString.Invariant($"Song \"{soz.songName}\" asked for at {Time.realtimeSinceStartupAsDouble:F3} s"));
        onLoadSongDone = onDone;
        StartCoroutine(CorouLoadSong(soz, ++_songLoads));
    }

    private IEnumerator CorouLoadSong(SongDataSoz soz, int load)
    {
        ShowLoading();
        _uiLoading?.SetTitle(soz.songName);
        _uiLoading?.SetFillAmount(soz.GetLoadAudioClipProgress());
        // The load starts at once (a song not yet rendered renders meanwhile); the popup still stays up for
        // its wait, so a cached song does not flash it.
        var shownUntil = Time.realtimeSinceStartupAsDouble + songLoadWait;
        var done = false;
        AudioClip? loaded = null;
        soz.GetSongAudioClip(clip =>
        {
            // A load that was replaced must not hand its song to the newer caller.
            if (load != _songLoads) return;
            done = true;
            loaded = clip;
        });
        while (!done || Time.realtimeSinceStartupAsDouble < shownUntil)
        {
            if (load != _songLoads) yield break;
            if (!done && Time.realtimeSinceStartupAsDouble >= shownUntil)
            {
                var progress = soz.GetLoadAudioClipProgress();
                _uiLoading?.SetFillAmount(progress);
                Debug.Log("Load Song Progress: " + progress.ToString("0.00", CultureInfo.InvariantCulture));
            }
            yield return null;
        }
        onLoadSongDone?.Invoke(loaded);
        if (loaded == null)
        {
            Debug.Log("Load Song Fail");
            // A local file that fails will fail again: the network is only to blame for remote audio.
            if (soz.isAudioRemote) UIMessageText.ShowCheckYourNetwork();
            else UIMessageText.ForceShowText($"\"{soz.songName}\" could not be loaded");
            HideLoading();
            yield break;
        }
        _uiLoading?.SetFillAmount(1f);
        yield return new WaitForEndOfFrame();
        HideLoading();
    }

    public void ShowLoading() => _uiLoading?.SShow();

    public void HideLoading() => _uiLoading?.HHide();
}
