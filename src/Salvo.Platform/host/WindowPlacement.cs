namespace Salvo.Platform;

/// <summary>Where a window stands on the desktop, in screen pixels: its top-left corner and its size.</summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height)
{
    public bool isEmpty => width <= 0 || height <= 0;

    /// <summary>The stored form, "x,y,width,height".</summary>
    public override string ToString() => FormattableString.Invariant($"{x},{y},{width},{height}");

    /// <summary>Reads the stored form; false for anything else, or a size of zero or less.</summary>
    public static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var values = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out values[i])) return false;
        placement = new WindowPlacement(values[0], values[1], values[2], values[3]);
        return !placement.isEmpty;
    }
}
