namespace Salvo.Music;

/// <summary>Maps a moment of the song to a screen position from the pitch of the melodic line playing then.</summary>
internal sealed class MelodyContour
{
    private readonly Voice[] _lines;
    private readonly double _swayPeriod;

    public MelodyContour(CompiledSong song)
    {
        // The lead leads; where it is silent the arp and then the bass carry the contour.
        _lines = new[] { Part.Lead, Part.Arp, Part.Bass }
            .Select(part => new Voice(song.Events.Where(e => e.Part == part).ToArray()))
            .Where(l => l.Notes.Length > 0)
            .ToArray();
        _swayPeriod = song.Score.BarSeconds * 2;
    }

    public float PositionAt(double time)
    {
        var sway = 0.12 * Math.Sin(2 * Math.PI * time / _swayPeriod);
        foreach (var line in _lines)
        {
            if (line.TryPitchAt(time, out var pitch))
                return (float)Math.Clamp(line.Normalise(pitch) * 0.82 + sway, -1.0, 1.0);
        }
        return (float)Math.Clamp(sway * 3, -1.0, 1.0);
    }

    private sealed class Voice
    {
        private readonly double _center;
        private readonly double _half;

        public Voice(NoteEvent[] notes)
        {
            Notes = notes;
            if (notes.Length == 0) return;
            var low = notes.Min(n => n.Midi);
            var high = notes.Max(n => n.Midi);
            _center = (low + high) / 2.0;
            _half = Math.Max(6.0, (high - low) / 2.0);
        }

        public NoteEvent[] Notes { get; }

        public double Normalise(int midi) => Math.Clamp((midi - _center) / _half, -1.0, 1.0);

        /// <summary>The pitch of the latest note that started at most a moment after <paramref name="time"/> and recently enough to still count.</summary>
        public bool TryPitchAt(double time, out int pitch)
        {
            int lo = 0, hi = Notes.Length;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (Notes[mid].Time <= time + 0.03) lo = mid + 1;
                else hi = mid;
            }
            pitch = 0;
            if (lo == 0) return false;
            var note = Notes[lo - 1];
            if (time - (note.Time + note.Duration) > 1.0) return false;
            pitch = note.Midi;
            return true;
        }
    }
}
