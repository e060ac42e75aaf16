/*
 * Shows the sprite names of the art book as a paged grid with a picture and label per cell. Awake
 * copies the names into a flat list, Update changes the page from keys or taps, and Draw works out
 * which slice of the list the page covers and paints it afresh on each call. The sprites are
 * looked up while drawing, so their atlases must be registered in the world before the first Draw.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Lays the sprites out on pages of a grid; left and right arrows (or a tap on either half) turn the page.</summary>
public sealed class GalleryPages : Behaviour, IDrawable
{
    private const int Columns = 4;
    private const int Rows = 5;
    private const float Top = 220f;
    /// <summary>
    /// 1080 is the width of the drawing canvas, so a cell is 270 wide.
    /// </summary>
    private const float CellWidth = 1080f / Columns;
    private const float CellHeight = 330f;

    private readonly List<(string name, string atlas)> _names = [];
    public int page { get; private set; }
    /// <summary>
    /// Rounds up: with 20 cells a page, 20 names give 39 / 20 = 1 page and 41 give 60 / 20 = 3. The
    /// minimum of 1 keeps Turn from dividing by zero when there are no names.
    /// </summary>
    public int pageCount => Math.Max(1, (_names.Count + Columns * Rows - 1) / (Columns * Rows));

    protected override void Awake()
    {
        foreach (var (atlas, name) in SpriteNames.All) _names.Add((name, atlas));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.PageDown)) Turn(1);
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.PageUp)) Turn(-1);
        if (Input.GetMouseButtonDown(0)) Turn(Input.mousePosition.X > Screen.width / 2f ? 1 : -1);
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }

    /// <summary>
    /// Adding pageCount before the remainder keeps a step back from going negative: from page 0 of
    /// 3, (0 - 1 + 3) % 3 = 2, the last page.
    /// </summary>
    private void Turn(int by) => page = (page + by + pageCount) % pageCount;

    public void Draw(DrawList list)
    {
        const int layer = DrawLayers.Interface;
        list.Text("ART BOOK", new Vector2(60, 60), 72, Color.FromHex("#2EF2FF"), layer, 1, FontStyle.Bold);
        var pageLabel = $"page {page + 1} / {pageCount}   ← →";
        var size = list.MeasureText(pageLabel, 40);
        list.Text(pageLabel, new Vector2(1080 - 60 - size.X, 80), 40, Color.FromHex("#B9B4E0"), layer, 1);
        var perPage = Columns * Rows;
        for (var i = 0; i < perPage; i++)
        {
            var index = page * perPage + i;
            if (index >= _names.Count) break;
            var (name, atlas) = _names[index];
            var col = i % Columns;
            var row = i / Columns;
            // Centre of the cell: entry 5 is column 1, row 1, so (405, 680).
            var cell = new Vector2(col * CellWidth + CellWidth / 2, Top + row * CellHeight + 130);
            list.Rect(cell, new Vector2(CellWidth - 24, CellHeight - 24), Color.FromHex("#16142A"), layer, 0);
            // A name without a sprite leaves its panel empty, and the rest of the page still
            // draws.
            if (!World.Require().atlases.Get(atlas).TryGetSprite(name, out var sprite)) continue;
            var box = 200f;
            // The smaller ratio fits the longer side and keeps the proportions: 400 by 100 scales
            // by 0.5 to 200 by 50.
            var scale = MathF.Min(box / sprite.rect.width, box / sprite.rect.height);
            list.Sprite(sprite, cell, new Vector2(sprite.rect.width * scale, sprite.rect.height * scale), 0, Color.white, layer, 2);
            // Cut names come to 20 characters, 19 plus the ellipsis, and are measured after the
            // cut so they stay centred.
            var label = name.Length > 20 ? name[..19] + "…" : name;
            var ls = list.MeasureText(label, 28);
            list.Text(label, new Vector2(cell.X - ls.X / 2, cell.Y + 118), 28, Color.FromHex("#E6E3FF"), layer, 3);
        }
    }
}
