namespace Salvo.Audio;

/// <summary>
/// What a calibration run measured: the mean offset of the taps after the clicks (ms, positive = taps
/// late), their spread, how many taps counted and how many were thrown out, or why the run was refused.
/// </summary>
public sealed record CalibrationResult(bool ok, float offsetMs, float spreadMs, int used, int rejected, string message);
