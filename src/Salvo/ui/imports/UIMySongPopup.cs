using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// An imported song's own popup, opened from its item on the song list: type a new title and Rename, or
/// Delete, which asks first whether the song's results (best stars, medals, favourite) go too, or Edit map.
/// </summary>
public sealed class UIMySongPopup : PopupUI<UIMySongPopup>
{
    public UILabel? lblName;

    /// <summary>The title being typed.</summary>
    public UITextBox? nameBox;
    public UILabel? lblQuestion;
    public GameObject? editGroup;
    public GameObject? confirmGroup;
    public GameObject? renameButton;
    public GameObject? editMapButton;
    public GameObject? closeButton;
    public GameObject? cancelDeleteButton;
    public GameDataSO? gameData;

    /// <summary>Opens the choice of which of the song's maps to edit.</summary>
    public Action<SongDataSoz>? openEditMap;

    /// <summary>Where songs are stored; the world's data folder when not set.</summary>
    public ImportedSongStore? store;

    private SongDataSoz? _song;

    public SongDataSoz? song => _song;
    public string typedName => nameBox?.text ?? "";
    public bool isConfirming => confirmGroup != null && confirmGroup.activeSelf;

    public void Open(SongDataSoz song)
    {
        _song = song;
        nameBox?.SetText(song.songName);
        ShowEdit();
        SShow();
        // The title is what the popup is for: the keys start there, the ring on it when it was showing.
        if (nameBox != null) UIFocus.Focus(nameBox.gameObject, UIFocus.ringVisible);
    }

    public void ClickRename()
    {
        if (_song == null) return;
        var title = AudioTags.Clean(typedName);
        if (title == null)
        {
            UIMessageText.ForceShowText("A song needs a title");
            return;
        }
        try
        {
            var record = Store().Rename(_song.songId, title);
            _song.songName = record.title;
            if (_song.rhythmData != null) _song.rhythmData.name = record.title;
            gameData?.library.imported.Add(_song);
            UIMessageText.ForceShowText($"Renamed to \"{record.title}\"");
            HHide();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            MessageBoxManager.gInstance?.ShowTextMessage($"The song could not be renamed: {e.Message}");
        }
    }

    public void ClickDelete()
    {
        if (_song == null) return;
        if (lblQuestion != null) lblQuestion.text = $"Delete \"{_song.songName}\" from My songs?\nIts best results and medals can stay, in case you import it again.";
        editGroup?.SetActive(false);
        confirmGroup?.SetActive(true);
        backButton = cancelDeleteButton;
        mainButton = null;
        BindKeys();
    }

    public void ClickCancelDelete() => ShowEdit();

    public void ClickDeleteKeepResults() => Delete(removeResults: false);

    public void ClickDeleteWithResults() => Delete(removeResults: true);

    public void ClickClose() => HHide();

    public void ClickEditMap()
    {
        if (_song == null) return;
        var song = _song;
        HHide();
        if (openEditMap != null) openEditMap(song);
        else UIMessageText.ShowComingSoon();
    }

    private void Delete(bool removeResults)
    {
        if (_song == null) return;
        var song = _song;
        try
        {
            Store().Delete(song.songId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MessageBoxManager.gInstance?.ShowTextMessage($"The song could not be deleted: {e.Message}");
            return;
        }
        if (removeResults) song.ForgetPlayerState();
        gameData?.library.imported.Remove(song.songId);
        Debug.Log($"Deleted imported song {song.songId} \"{song.songName}\"{(removeResults ? " with its results" : "")}");
        UIMessageText.ForceShowText($"\"{song.songName}\" was deleted");
        _song = null;
        HHide();
    }

    private void ShowEdit()
    {
        editGroup?.SetActive(true);
        confirmGroup?.SetActive(false);
        backButton = closeButton;
        mainButton = renameButton;
        BindKeys();
    }

    private ImportedSongStore Store() => store ?? ImportedSongStore.In(World.Require().application.persistentDataPath);
}
