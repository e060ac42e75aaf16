namespace Salvo.Platform;

/// <summary>The stream-wide facts from a FLAC file's first metadata block; a total of 0 means unknown.</summary>
internal readonly record struct FlacStreamInfo(int MaxBlockSize, int SampleRate, int Channels, int BitsPerSample, long TotalSamples);
