using System.Collections;
using Salvo.Content;
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Audio;

/// <summary>
/// Plays a short preview of one song at a time while the player browses, fading it in to half volume,
/// and remembers the last previewed song across runs. It stops as soon as the player leaves the screens
/// where previews may play or a game is prepared.
/// </summary>
public sealed class PreviewSongController : Singleton<PreviewSongController>
{
    private const float TargetVolume = 0.5f;
    private const float VolumeStep = 0.005f;

    public UIController? _uiController;
    public GameplayController? _gameplayController;
    public AudioSource? source;

    /// <summary>The song whose preview is selected (loading or playing), or null.</summary>
    public SongDataSoz? playingSong;

    public PlayState[] canPlayGameStates = [PlayState.None];
    public UIController.UIState[] canPlayUIStates = [UIController.UIState.SelectSong];

    /// <summary>The catalogue the remembered song is looked up in.</summary>
    public GameDataSO? gameData;

    private Coroutine? _fadeIn;
    private SongLibrary? _library;

    /// <summary>Raised with the song when its preview starts playing, and with null when it stops.</summary>
    public event Action<SongDataSoz?>? onPlaySong;

    protected override void Start()
    {
        if (_uiController != null) _uiController.onStateChange += OnUIStateChange;
        if (_gameplayController != null) _gameplayController.onGameStateChange += ONGameStateChange;
        _library = gameData?.library;
        if (_library != null) _library.onChanged += OnLibraryChanged;
    }

    protected override void OnDestroy()
    {
        if (_uiController != null) _uiController.onStateChange -= OnUIStateChange;
        if (_gameplayController != null) _gameplayController.onGameStateChange -= ONGameStateChange;
        if (_library != null) _library.onChanged -= OnLibraryChanged;
    }

    /// <summary>A song that left the library is no longer previewed (nor is its late-arriving clip played).</summary>
    private void OnLibraryChanged()
    {
        if (playingSong != null && _library != null && !_library.Contains(playingSong)) Stop();
    }

    /// <summary>Previews the remembered song, or the catalogue's first one on a first launch.</summary>
    public void CheckPlaySaveSong()
    {
        var saved = UserData.PlayingPreviewSong;
        if (!string.IsNullOrWhiteSpace(saved))
        {
            // A remembered id the catalogue no longer has plays nothing rather than acting on no song.
            var song = gameData?.GetSongFromId(saved);
            if (song != null) PlaySong(song, false);
            return;
        }
        var first = gameData?.songs.FirstOrDefault();
        if (first == null) return;
        PlaySong(first, false);
        UserData.PlayingPreviewSong = first.songId;
    }

    /// <summary>
    /// Selects <paramref name="songDataSoz"/>'s preview; with <paramref name="checkStopSong"/>, a request for
    /// the song already selected stops it instead.
    /// </summary>
    public void PlaySong(SongDataSoz songDataSoz, bool checkStopSong)
    {
        ArgumentNullException.ThrowIfNull(songDataSoz);
        if (songDataSoz != playingSong)
        {
            Debug.Log("Play Preview: " + songDataSoz.songId);
            Stop();
            playingSong = songDataSoz;
            UserData.PlayingPreviewSong = songDataSoz.songId;
            // Only a preview the player asked for (its button) says when it cannot load; the one the list
            // starts on its own stays quiet rather than greet the player with an error.
            var asked = checkStopSong;
            songDataSoz.GetPreviewSongAudioClip(clip => OnDownloadDone(songDataSoz, clip, asked));
            return;
        }
        if (checkStopSong) Stop();
    }

    public void Stop()
    {
        playingSong = null;
        source?.Stop();
        StopFade();
        onPlaySong?.Invoke(null);
    }

    /// <summary>Plays the clip on the source from its beginning, fading in.</summary>
    public void Play()
    {
        if (source == null) return;
        source.Stop();
        source.Play();
        StopFade();
        _fadeIn = StartCoroutine(FadeIn());
        onPlaySong?.Invoke(playingSong);
    }

    /// <summary>The preview of the selected song has loaded (null when it could not be).</summary>
    public void OnDownloadDone(AudioClip? clip) => OnDownloadDone(playingSong, clip, true);

    public void OnUIStateChange(UIController.UIState state)
    {
        if (Array.IndexOf(canPlayUIStates, state) < 0) Stop();
    }

    public void ONGameStateChange(PlayState gameState)
    {
        if (Array.IndexOf(canPlayGameStates, gameState) < 0) Stop();
    }

    private void OnDownloadDone(SongDataSoz? requested, AudioClip? clip, bool askedByPlayer)
    {
        // A clip for a song that is no longer selected (the player moved on) is not this song's preview.
        if (requested == null || requested != playingSong) return;
        if (clip == null)
        {
            if (askedByPlayer) UIMessageText.ShowCheckYourNetwork();
            else Debug.Log("Preview unavailable: " + requested.songId);
            return;
        }
        if (_gameplayController != null && Array.IndexOf(canPlayGameStates, _gameplayController.currentState) < 0) return;
        if (source == null) return;
        source.clip = clip;
        Play();
    }

    private IEnumerator FadeIn()
    {
        var s = source!;
        s.volume = 0f;
        while (s.volume < TargetVolume)
        {
            yield return null;
            s.volume += VolumeStep;
        }
        s.volume = TargetVolume;
        _fadeIn = null;
    }

    private void StopFade()
    {
        if (_fadeIn != null) StopCoroutine(_fadeIn);
        _fadeIn = null;
    }
}
