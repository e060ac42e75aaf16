using System.Numerics;
using Salvo.Art;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The song item: a card with the cover and its tag badge, the name and artist, a slot per medal, and the
/// favourite, preview and play buttons. Every part drags the list it sits in.
/// </summary>
public static class SongItemTemplate
{
    public static readonly Vector2 Size = new(960, 170);

    /// <summary>The smallest size a song's title shrinks to before it ends in "…".</summary>
    public const float TitleMinFontSize = 26;

    /// <summary>Where the artist line starts, and how wide it is before the length and tempo or beside the Edit button.</summary>
    public const float ArtistLeft = -300, ArtistWidth = 210, ArtistWidthBesideEdit = 296;

    /// <summary>
    /// The order is fixed by the end of Create, where entries 0, 1 and 2 become tagHot, tagNew and
    /// tagVip.
    /// </summary>
    private static readonly (string text, Color colour)[] Tags =
    [
        ("HOT", UIStyle.magenta),
        ("NEW", UIStyle.lime),
        ("VIP", UIStyle.gold),
    ];

    public static GameObject Create()
    {
        var root = new GameObject("SongItem");
        var card = root.AddComponent<UISprite>(s =>
        {
            s.atlasName = SpriteNames.UiAtlas;
            s.spriteName = SpriteNames.Card;
            s.size = Size;
            s.type = UISpriteType.Sliced;
            s.depth = 2;
        });
        Draggable(card);
        var highlight = UIFactory.Sprite(root.transform, "Highlight", SpriteNames.UiAtlas, SpriteNames.CardSelected, Size + new Vector2(12, 12), Color.white, UISpriteType.Sliced, 3);
        highlight.gameObject.SetActive(false);

        var cover = UIFactory.Sprite2D(root.transform, "Cover", null, new Vector2(140, 140), Color.white, depth: 4, position: new Vector2(-385, 0));
        var tags = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var pill = UIKit.Shape(root.transform, "Tag" + Tags[i].text, UIStyle.roundedSprite, new Vector2(92, 36), Tags[i].colour, 6, new Vector2(-385, -58));
            UIKit.Text(pill.transform, "Label", Tags[i].text, 24, UIStyle.background, new Vector2(84, 30), 7, new Vector2(0, 1), FontStyle.Bold);
            tags[i] = pill.gameObject;
        }

        // Two lines of a long title fit above the artist and the Edit button; a longer one ends in "…" rather than shrinking past reading.
        var title = UIKit.Text(root.transform, "Title", "", 42, UIStyle.text, new Vector2(420, 58), 5, new Vector2(-90, 43), FontStyle.Bold);
        title.alignment = UITextAlignment.Left;
        title.overflowMethod = UILabelOverflow.ShrinkContent;
        title.minFontSize = TitleMinFontSize;
        title.maxLineCount = 2;
        // The artist ends where the length and tempo's box begins, so a long name shrinks instead of running into it;
        // beside the smaller Edit button it runs further (UISongItem sets the width).
        var artist = UIKit.Text(root.transform, "Artist", "", 30, UIStyle.textMuted, new Vector2(ArtistWidth, 40), 5, new Vector2(ArtistLeft + ArtistWidth / 2, -6));
        artist.alignment = UITextAlignment.Left;
        artist.overflowMethod = UILabelOverflow.ShrinkContent;
        // One line: beside the Edit button it carries the length and tempo too, and a wrap would run into the medals.
        artist.maxLineCount = 1;
        // Readable, rather than shrunk to fit: beside the Edit button the artist's name is cut short first (UISongItem.ArtistAndInfo).
        artist.minFontSize = 22;
        var info = UIKit.Text(root.transform, "Info", "", 28, UIStyle.cyan, new Vector2(190, 40), 5, new Vector2(5, -6));
        info.alignment = UITextAlignment.Right;
        info.overflowMethod = UILabelOverflow.ShrinkContent;

        var medals = new UIFlyAndRotateObject[4];
        var bests = new UILabel?[4];
        for (var m = 0; m < 4; m++)
        {
            // Each medal with its best beside it: stars (cups on Infinity) and the grade.
            // Far enough apart that the widest best (its box, shrunk to fit) ends before the next medal.
            var at = new Vector2(-272 + m * 124, -46);
            UIKit.ArtSprite(root.transform, "MedalSlot" + m, SpriteNames.Medal(m), new Vector2(48, 48), UIStyle.surfaceRaised, depth: 5, position: at).color = new Color(0.42f, 0.42f, 0.6f, 0.7f);
            var best = UIKit.Text(root.transform, "MedalBest" + m, "", 24, UIStyle.gold, new Vector2(66, 34), 6, at + new Vector2(60, 0), FontStyle.Bold);
            best.alignment = UITextAlignment.Left;
            best.overflowMethod = UILabelOverflow.ShrinkContent;
            bests[m] = best;
            var anchor = UIFactory.Child(root.transform, "Medal" + (SelectSongMode.Medal)m, at);
            var icon = UIKit.ArtSprite(anchor.transform, "Icon", SpriteNames.Medal(m), new Vector2(52, 52), UIStyle.gold, depth: 12);
            icon.gameObject.AddComponent<TweenScale>(t =>
            {
                t.enabled = false;
                t.from = new Vector3(3.2f, 3.2f, 1);
                t.to = Vector3.One;
                t.duration = 1f;
            });
            medals[m] = icon.gameObject.AddComponent<UIFlyAndRotateObject>(f => { f.totalTime = 1f; f.circleRotate = 2f; });
            icon.gameObject.SetActive(false);
        }

        // Over the top of the cover: the row under the artist holds the medals and their bests.
        var downloaded = UIKit.Shape(root.transform, "Downloaded", UIStyle.roundedSprite, new Vector2(140, 32), UIStyle.cyan.WithAlpha(0.9f), 6, new Vector2(-385, 56));
        var downloadedLabel = UIKit.Text(downloaded.transform, "Label", "DOWNLOADED", 20, UIStyle.background, new Vector2(132, 28), 7, new Vector2(0, 1), FontStyle.Bold);
        downloadedLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        downloaded.gameObject.SetActive(false);

        UISongItem? item = null;
        var favourite = IconButton(root.transform, "ButtonFavorite", SpriteNames.IconFavouriteOff, new Vector2(92, 92), new Vector2(150, 0), () => item?.ClickFavorite());
        var marked = UIKit.ArtSprite(favourite.transform, "Favorite", SpriteNames.IconFavourite, new Vector2(58, 58), UIStyle.magenta, depth: 9).gameObject;

        var preview = UIKit.GhostButton(root.transform, "ButtonPreview", "", new Vector2(100, 100), "violet", () => item?.ClickPlayPreview(), 6, new Vector2(262, 0));
        preview.gameObject.AddComponent<UIDragScrollView>();
        var playLook = UIKit.ArtSprite(preview.transform, "Play", SpriteNames.IconPlay, new Vector2(50, 50), UIStyle.text, depth: 9).gameObject;
        var pauseLook = UIKit.ArtSprite(preview.transform, "Pause", SpriteNames.IconPause, new Vector2(50, 50), UIStyle.cyan, depth: 9).gameObject;

        // Imported songs only: rename or delete, where the length and tempo stand on other songs (theirs join the artist).
        var editButton = UIKit.GhostButton(root.transform, "ButtonEdit", "Edit", new Vector2(96, 44), "cyan", () => item?.ClickEdit(), 6, new Vector2(52, -8));
        editButton.gameObject.AddComponent<UIDragScrollView>();
        editButton.gameObject.SetActive(false);

        var play = UIKit.Button(root.transform, "Play", "PLAY", new Vector2(140, 108), "cyan", () => item?.ClickPlay(), 6, new Vector2(394, 0));
        play.gameObject.AddComponent<UIDragScrollView>();

        item = root.AddComponent<UISongItem>(i =>
        {
            i.lblSongName = title;
            i.lblAuthor = artist;
            i.medalNormal = medals[0];
            i.medalHard = medals[1];
            i.medalExpert = medals[2];
            i.medalInfinity = medals[3];
            i.sprSongImage = cover;
            i.gojFavorite = marked;
            i.buttonPlay = playLook;
            i.buttonPause = pauseLook;
            i.tagHot = tags[0];
            i.tagNew = tags[1];
            i.tagVip = tags[2];
            i.highlight = highlight.gameObject;
            i.lblInfo = info;
            i.lblMedalBest = bests;
            i.tagDownloaded = downloaded.gameObject;
            i.buttonEdit = editButton.gameObject;
            i.playButton = play.gameObject;
        });
        return root;
    }

    /// <summary>
    /// The icon is drawn at 62% of the cell, about 57 for a cell of 92. MakeButton has to come
    /// first, because the next step resizes the collider it relies on being there.
    /// </summary>
    private static UIButton IconButton(Transform parent, string name, string icon, Vector2 size, Vector2 at, Action onClick)
    {
        var body = UIKit.ArtSprite(parent, name, icon, size * 0.62f, UIStyle.textMuted, depth: 8, position: at);
        var button = UIFactory.MakeButton(body, onClick);
        // The touch area is the whole cell, larger than the icon.
        body.GetComponent<UIBoxCollider>()!.size = size;
        Draggable(body);
        return button;
    }

    private static void Draggable(UIWidget widget)
    {
        // An existing collider is kept, so the enlarged touch area set by IconButton survives and
        // no second collider is added.
        if (widget.GetComponent<UIBoxCollider>() == null) UIFactory.AddCollider(widget);
        widget.gameObject.AddComponent<UIDragScrollView>();
    }
}
