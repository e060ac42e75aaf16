using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The beat map: a track of entries kept in ascending time order.</summary>
public sealed class VolleyObjectTrack(string name = "Volley") : RhythmTrack<VolleyObject>(name);
