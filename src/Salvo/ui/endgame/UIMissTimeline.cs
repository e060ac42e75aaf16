using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// A strip the length of the song with a mark where each miss fell. Misses closer than one mark's width
/// share a mark, which grows taller with each, so a dense game needs at most one mark per column.
/// </summary>
public sealed class UIMissTimeline : Behaviour
{
    public float width = 860f;
    public float markWidth = 8f;
    public float markHeight = 34f;
    public float tallestMark = 62f;
    public Color markColor = Color.white;
    public int markDepth = 8;

    private readonly List<UI2DSprite> _marks = [];

    /// <summary>The marks shown now, for a check of where they stand.</summary>
    public IEnumerable<UI2DSprite> shownMarks => _marks.Where(m => m.gameObject.activeSelf);

    /// <summary>Shows one mark per column that holds a miss; <paramref name="fractions"/> are places in the song from 0 to 1.</summary>
    public void Show(IReadOnlyList<float> fractions)
    {
        ArgumentNullException.ThrowIfNull(fractions);
        var columns = Math.Max(1, (int)(width / markWidth));
        var counts = new Dictionary<int, int>();
        foreach (var f in fractions)
        {
            var column = Math.Clamp((int)(f * columns), 0, columns - 1);
            counts[column] = counts.GetValueOrDefault(column) + 1;
        }
        var used = 0;
        foreach (var (column, count) in counts.OrderBy(c => c.Key))
        {
            var mark = used < _marks.Count ? _marks[used] : NewMark();
            used++;
            mark.gameObject.SetActive(true);
            var x = (column + 0.5f) * width / columns - width / 2f;
            mark.transform.localPosition = new Vector3(x, 0, 0);
            mark.size = new Vector2(markWidth - 2f, MathF.Min(tallestMark, markHeight + (count - 1) * 8f));
        }
        for (var i = used; i < _marks.Count; i++) _marks[i].gameObject.SetActive(false);
    }

    private UI2DSprite NewMark()
    {
        var mark = UIFactory.Solid(transform, "Miss" + _marks.Count, new Vector2(markWidth - 2f, markHeight), markColor, markDepth);
        _marks.Add(mark);
        return mark;
    }
}
