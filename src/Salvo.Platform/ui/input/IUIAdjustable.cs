namespace Salvo.Platform.UI;

/// <summary>A control whose value left and right change while it has the focus (a slider).</summary>
public interface IUIAdjustable
{
    /// <summary>Moves the value <paramref name="step"/> steps (−1 or 1); false when it is already at that end.</summary>
    bool Adjust(int step);
}
