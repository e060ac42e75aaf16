using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The beat map: a track of <see cref="VolleyObject"/>s in ascending time, stored as kind "volley".</summary>
public sealed class VolleyObjectTrack(string name = "Volley") : RhythmTrack<VolleyObject>(name);
