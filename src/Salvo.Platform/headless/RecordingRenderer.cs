using System.Numerics;

namespace Salvo.Platform;

/// <summary>Keeps the last frame's commands so tests can see what would be drawn.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly EstimatedTextMeasurer _measurer = new();

    /// <summary>Copy the commands each frame (costs allocations; off for benchmarks).</summary>
    public bool keepCommands { get; set; } = true;

    public IReadOnlyList<DrawCommand> lastFrame { get; private set; } = [];
    public int frames { get; private set; }
    public int lastCount { get; private set; }

    public void Render(DrawList list)
    {
        frames++;
        lastCount = list.count;
        if (keepCommands) lastFrame = list.commands.ToArray();
    }

    public IEnumerable<string> texts => lastFrame.Where(c => c.kind == DrawKind.Text).Select(c => c.text!);

    public Vector2 MeasureText(string text, float fontSize, FontStyle font) => _measurer.MeasureText(text, fontSize, font);
}
