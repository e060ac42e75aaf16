namespace Salvo.Desktop;

/// <summary>What the renderer found out about a frame before composing it.</summary>
/// <param name="Covered">The first command hides the whole canvas (an opaque, upright picture over all of it).</param>
internal readonly record struct FrameFacts(bool Covered);
