using System.Text.Json;

namespace Salvo.Services;

/// <summary>Content checks for <see cref="HttpLimits.check"/>: each returns why a body is unusable, or null.</summary>
public static class HttpChecks
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static string? Json(byte[] body)
    {
        try
        {
            using var _ = JsonDocument.Parse(body);
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message.Split('.')[0]})";
        }
    }

    public static string? Png(byte[] body) =>
        body.Length > PngSignature.Length && body.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature) ? null : "not a PNG image";
}
