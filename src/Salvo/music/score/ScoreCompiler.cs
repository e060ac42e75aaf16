/*
 * Turns a score into one time-sorted event list plus the span of each section. Compile checks the
 * score, parses its lines and walks the sections in order, giving each a SectionContext that knows
 * its place in the song. AddPad, AddLine and AddDrums decide which steps sound, and the context's
 * Event turns steps into seconds, velocity and brightness. One random sequence, seeded from the
 * tempo, passes by ref through the line and drum layers, so adding or reordering a draw shifts the
 * velocities of later notes. AddEnding adds the closing chord before the sort.
 */
using System.Globalization;

namespace Salvo.Music;

/// <summary>Unrolls a score's sections, grooves and lines into timed events.</summary>
internal static class ScoreCompiler
{
    private const int StepsPerBar = 16;

    /// <summary>Sections at least this energetic (the climaxes) double the lead in thirds.</summary>
    private const float HarmonyEnergy = 0.95f;

    public static CompiledSong Compile(SongScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (score.Bpm is < 40 or > 300) throw new ArgumentOutOfRangeException(nameof(score), score.Bpm, "Tempo must be 40 to 300 BPM.");
        // Checked up front because the outro fade and riser ramp in Event divide by Bars * 16,
        // which would give 0 / 0 for an empty section.
        foreach (var section in score.Sections)
        {
            if (section.Bars < 1)
                throw new ArgumentOutOfRangeException(nameof(score), section.Bars, $"Section '{section.Name}' needs at least one bar.");
        }
        var events = new List<NoteEvent>(4096);
        var spans = new List<SectionSpan>(score.Sections.Count);
        // Names match by exact case, and a duplicate throws ArgumentException. Every line is
        // parsed here, so a bad token fails the compile even when no section plays that line.
        var grooves = score.Grooves.ToDictionary(g => g.Name, StringComparer.Ordinal);
        var lines = score.Lines.ToDictionary(l => l.Name, l => LineToken.ParseLine(l), StringComparer.Ordinal);
        // At 135 BPM a beat is 0.444 s, so a sixteenth step is 0.111 s.
        var stepSeconds = score.BeatSeconds / 4;
        var random = new DeterministicRandom(0x5A17u + (uint)score.Bpm);
        long songStep = 0;

        for (var index = 0; index < score.Sections.Count; index++)
        {
            var section = score.Sections[index];
            var steps = section.Bars * StepsPerBar;
            var ctx = new SectionContext(score, section, index, songStep, stepSeconds, ParseChords(section));
            spans.Add(new SectionSpan(section, index, ctx.StepTime(0), songStep * stepSeconds + steps * stepSeconds));

            if (section.Pad) AddPad(ctx, events, steps);
            if (section.Bass != null) AddLine(ctx, events, Lookup(lines, section.Bass), Part.Bass, steps, ref random);
            if (section.Arp != null) AddLine(ctx, events, Lookup(lines, section.Arp), Part.Arp, steps, ref random);
            if (section.Lead != null)
            {
                var lead = Lookup(lines, section.Lead);
                // The answer is joined behind the lead, so two 64-step phrases loop as one of 128
                // steps, four bars each.
                if (section.LeadAnswer != null) lead = [.. lead, .. Lookup(lines, section.LeadAnswer)];
                AddLine(ctx, events, lead, Part.Lead, steps, ref random);
            }
            if (section.Groove != null)
            {
                if (!grooves.TryGetValue(section.Groove, out var groove))
                    throw new KeyNotFoundException($"Groove '{section.Groove}' is not in the score.");
                AddDrums(ctx, events, groove, steps, ref random);
            }
            if (section.Riser)
                events.Add(ctx.Event(Part.Riser, 0, steps, 0, 1f, false));
            if (section.Crash)
            {
                events.Add(ctx.Event(Part.Crash, 0, 16, 0, 1f, false));
                events.Add(ctx.Event(Part.Impact, 0, 16, 0, 1f, false));
            }
            songStep += steps;
        }

        // songStep now points just past the last bar, where the ending falls; a score without
        // sections has no last span to take it from.
        if (spans.Count > 0) AddEnding(score, events, spans[^1], songStep, stepSeconds);
        // List.Sort is not stable, so equal times are settled by the declaration order of Part and
        // then by pitch.
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Part != b.Part ? a.Part.CompareTo(b.Part) : a.Midi.CompareTo(b.Midi));
        return new CompiledSong(score, events, spans);
    }

    /// <summary>A final downbeat after the last bar: kick, crash and the tonic chord ringing into the tail.</summary>
    private static void AddEnding(SongScore score, List<NoteEvent> events, SectionSpan last, long step, double stepSeconds)
    {
        var time = step * stepSeconds;
        var ring = SongScore.TailSeconds * 0.6;
        // Same curve as in Event: energy 0.6 gives 1, 1.0 about 1.56 and 0.3 about 0.72. These
        // hits bypass the context, so energy and the outro fade do not scale their velocities.
        var brightness = MathF.Pow(2f, (last.Section.Energy - 0.6f) * 1.6f);
        NoteEvent Hit(Part part, int midi, float velocity, double duration) =>
            new(part, time, duration, midi, velocity, false, last.Index, step, brightness);
        events.Add(Hit(Part.Kick, 0, 0.9f, stepSeconds));
        events.Add(Hit(Part.Crash, 0, 0.8f, ring));
        var tones = ScaleMath.ChordSemitones(score.Mode, 0, false);
        for (var i = 0; i < 3; i++) events.Add(Hit(Part.Pad, ScaleMath.PlaceInWindow(score.Root + tones[i], 55 + 12 * score.Pad.Octave), 0.7f, ring));
        events.Add(Hit(Part.Bass, ScaleMath.PlaceInWindow(score.Root, 28 + 12 * score.Bass.Octave), 0.8f, ring));
    }

    private static LineToken[] Lookup(Dictionary<string, LineToken[]> lines, string name) =>
        lines.TryGetValue(name, out var tokens) ? tokens : throw new KeyNotFoundException($"Line '{name}' is not in the score.");

    private static int[] ParseChords(Section section)
    {
        var chords = section.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => int.Parse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();
        // An empty list is refused because ChordDegree takes the bar modulo its length.
        if (chords.Length == 0) throw new FormatException($"Section '{section.Name}' has no chords.");
        return chords;
    }

    /// <summary>
    /// Places each chord tone in the octave starting at low, so successive chords stay in one
    /// register and may be inverted. With chords "5 6 0 0" the last two bars become one 32-step
    /// note; a hold ends with the section.
    /// </summary>
    private static void AddPad(SectionContext ctx, List<NoteEvent> events, int steps)
    {
        var score = ctx.Score;
        var low = 55 + 12 * score.Pad.Octave;
        var bar = 0;
        var bars = steps / StepsPerBar;
        while (bar < bars)
        {
            // Repeated chords are held as one long note instead of being re-struck.
            var length = 1;
            while (bar + length < bars && ctx.ChordDegree(bar + length) == ctx.ChordDegree(bar)) length++;
            var tones = ScaleMath.ChordSemitones(score.Mode, ctx.ChordDegree(bar), score.Sevenths);
            // Without sevenths the fourth tone is the root's octave, which the window would fold
            // back onto the root and sound twice.
            var count = score.Sevenths ? 4 : 3;
            for (var i = 0; i < count; i++)
            {
                var midi = ScaleMath.PlaceInWindow(score.Root + tones[i], low);
                events.Add(ctx.Event(Part.Pad, bar * StepsPerBar, length * StepsPerBar, midi, 0.8f, false));
            }
            bar += length;
        }
    }

    /// <summary>
    /// Loops the tokens from the section's first step. A note takes in the holds that follow it,
    /// even across the loop point, but stops at the section's end; a hold with no note before it
    /// passes as silence.
    /// </summary>
    private static void AddLine(SectionContext ctx, List<NoteEvent> events, LineToken[] tokens, Part part, int steps, ref DeterministicRandom random)
    {
        var step = 0;
        while (step < steps)
        {
            var token = tokens[step % tokens.Length];
            if (token.Kind != LineTokenKind.Note) { step++; continue; }
            var length = 1;
            while (step + length < steps && tokens[(step + length) % tokens.Length].Kind == LineTokenKind.Hold) length++;
            // The chord is that of the bar where the note starts, so a bass or arp note held over
            // a bar line keeps its pitch. Lead degrees count from the tonic and ignore the chord.
            var midi = part switch
            {
                Part.Bass => BassNote(ctx, step / StepsPerBar, token),
                Part.Arp => ArpNote(ctx, step / StepsPerBar, token),
                _ => ctx.LeadBase + ScaleMath.DegreeToSemitones(ctx.Score.Mode, token.Number) + token.Shift,
            };
            var velocity = (token.Accent ? 1f : 0.82f) * (0.96f + 0.04f * random.NextFloat());
            events.Add(ctx.Event(part, step, length, midi, velocity, token.Accent));
            if (part == Part.Lead && ctx.Section.Energy >= HarmonyEnergy)
            {
                // Two scale degrees down makes the third: in minor, degree 4 (7 semitones) is
                // paired with degree 2 (3 semitones).
                var harmony = ctx.LeadBase + ScaleMath.DegreeToSemitones(ctx.Score.Mode, token.Number - 2) + token.Shift;
                events.Add(ctx.Event(Part.Harmony, step, length, harmony, velocity * 0.5f, false));
            }
            step += length;
        }
    }

    /// <summary>
    /// Only the root is fitted to the window; the other tones keep their distance above it. In
    /// minor, chord 5 has tones 8, 12, 15 and 20, so number 2 sounds 15 - 8 = 7 semitones above the
    /// root.
    /// </summary>
    private static int BassNote(SectionContext ctx, int bar, LineToken token)
    {
        var tones = ScaleMath.ChordSemitones(ctx.Score.Mode, ctx.ChordDegree(bar), ctx.Score.Sevenths);
        var root = ScaleMath.PlaceInWindow(ctx.Score.Root + tones[0], 28 + 12 * ctx.Score.Bass.Octave);
        var tone = ChordTone(tones, token.Number) - tones[0];
        return root + tone + token.Shift;
    }

    /// <summary>
    /// The number picks from the chord tones sorted by pitch, so 0 is the lowest voice and not
    /// always the root. With Root 54, minor, chord 0 and Octave 0 the voicing is 61, 66, 69, and
    /// number 5 gives 69 + 12 = 81.
    /// </summary>
    private static int ArpNote(SectionContext ctx, int bar, LineToken token)
    {
        var score = ctx.Score;
        var tones = ScaleMath.ChordSemitones(score.Mode, ctx.ChordDegree(bar), score.Sevenths);
        var count = score.Sevenths ? 4 : 3;
        var low = 60 + 12 * score.Arp.Octave;
        Span<int> voicing = stackalloc int[count];
        for (var i = 0; i < count; i++) voicing[i] = ScaleMath.PlaceInWindow(score.Root + tones[i], low);
        voicing.Sort();
        var n = Math.Max(0, token.Number);
        return voicing[n % count] + 12 * (n / count) + token.Shift;
    }

    /// <summary>
    /// Numbers past 3 continue an octave higher, so 5 is the third plus 12; negatives count as 0.
    /// </summary>
    private static int ChordTone(int[] tones, int number)
    {
        var n = Math.Max(0, number);
        return tones[n % 4] + 12 * (n / 4);
    }

    private static void AddDrums(SectionContext ctx, List<NoteEvent> events, Groove groove, int steps, ref DeterministicRandom random)
    {
        var section = ctx.Section;
        var bars = steps / StepsPerBar;
        // A riser section gives its last four bars, or all of them if it is shorter, to the snare
        // roll.
        var rollBars = section.Riser ? Math.Min(4, bars) : 0;
        var kick = Clean(groove.Kick);
        var snare = Clean(groove.Snare);
        var hat = Clean(groove.Hat);
        var open = Clean(groove.OpenHat);
        var perc = Clean(groove.Perc);
        for (var step = 0; step < steps; step++)
        {
            var bar = step / StepsPerBar;
            var inBar = step % StepsPerBar;
            var lastBar = bar == bars - 1;
            var fill = section.Fill && lastBar && inBar >= 8;
            var roll = bar >= bars - rollBars;
            // Kick and hats drop out for the last four steps before the next section, leaving the
            // roll and percussion exposed.
            var preDropGap = section.Riser && lastBar && inBar >= 12;

            // In a fill the kick plays on through steps 8 to 11 and stops from 12, while the open
            // hat is out for the whole half bar.
            if (!preDropGap && !(fill && inBar >= 12)) AddHit(ctx, events, Part.Kick, kick, step, ref random);
            if (!preDropGap) AddHit(ctx, events, Part.Hat, hat, step, ref random);
            if (!preDropGap && !fill) AddHit(ctx, events, Part.OpenHat, open, step, ref random);
            AddHit(ctx, events, Part.Perc, perc, step, ref random);

            // A roll takes precedence over a fill, and either one replaces the groove's snare.
            if (roll)
            {
                AddRoll(ctx, events, step, bar - (bars - rollBars), rollBars, inBar);
            }
            else if (fill)
            {
                AddFill(ctx, events, step, inBar);
            }
            else
            {
                AddHit(ctx, events, Part.Snare, snare, step, ref random);
            }
        }
    }

    /// <summary>
    /// Over four bars the spacings are 4, 2, 2 and 1 steps, and velocity climbs from 0.35 to about
    /// 0.99 before Event scales it.
    /// </summary>
    private static void AddRoll(SectionContext ctx, List<NoteEvent> events, int step, int rollBar, int rollBars, int inBar)
    {
        // Quarters, then eighths, then sixteenths in the last bar, swelling into the next section.
        var spacing = rollBar == rollBars - 1 ? 1 : rollBar >= rollBars - 3 ? 2 : 4;
        // A single bar has no room for that sequence, so it goes from eighths to sixteenths at
        // mid-bar.
        if (rollBars == 1) spacing = inBar < 8 ? 2 : 1;
        if (inBar % spacing != 0) return;
        var progress = (rollBar * 16 + inBar) / (float)(rollBars * 16);
        events.Add(ctx.Event(Part.Snare, step, 1, 0, 0.35f + 0.65f * progress, false));
    }

    /// <summary>
    /// Covers steps 8 to 15; 9 and 11 match no case because the toms before them last two steps.
    /// Tom pitch falls from 52 to 41 as tom velocity rises.
    /// </summary>
    private static void AddFill(SectionContext ctx, List<NoteEvent> events, int step, int inBar)
    {
        switch (inBar)
        {
            case 8: events.Add(ctx.Event(Part.Tom, step, 2, 52, 0.8f, false)); break;
            case 10: events.Add(ctx.Event(Part.Tom, step, 2, 48, 0.85f, false)); break;
            case 12: events.Add(ctx.Event(Part.Tom, step, 1, 45, 0.9f, false)); break;
            case 13: events.Add(ctx.Event(Part.Snare, step, 1, 0, 0.6f, false)); break;
            case 14: events.Add(ctx.Event(Part.Tom, step, 1, 41, 0.95f, false)); break;
            case 15: events.Add(ctx.Event(Part.Snare, step, 1, 0, 1f, true)); break;
        }
    }

    private static void AddHit(SectionContext ctx, List<NoteEvent> events, Part part, string pattern, int step, ref DeterministicRandom random)
    {
        if (pattern.Length == 0) return;
        var velocity = pattern[step % pattern.Length] switch
        {
            'X' => 1f,
            'x' => 0.78f,
            'o' => 0.42f,
            _ => 0f,
        };
        // Rests, including any unknown character, return before the random draw and so leave the
        // sequence untouched.
        if (velocity == 0f) return;
        velocity *= 0.95f + 0.05f * random.NextFloat();
        // With NextFloat between 0 and 1, an 'X' lands at 0.95 to 1 and an 'x' at 0.74 to 0.78, so
        // only 'X' counts as an accent.
        events.Add(ctx.Event(part, step, 1, 0, velocity, velocity > 0.9f));
    }

    /// <summary>
    /// AddHit counts characters as steps, so a separator left in would shift the hits after it.
    /// </summary>
    private static string Clean(string pattern) => new(pattern.Where(c => c is not (' ' or '|')).ToArray());

    /// <summary>
    /// Ties steps counted within one section to the whole song. firstStep is a multiple of 16, so a
    /// step is odd in both counts or in neither.
    /// </summary>
    private sealed class SectionContext(SongScore score, Section section, int index, long firstStep, double stepSeconds, int[] chords)
    {
        public SongScore Score { get; } = score;
        public Section Section { get; } = section;
        public int LeadBase { get; } = ScaleMath.PlaceInWindow(score.Root, 60 + 12 * score.Lead.Octave);

        public int ChordDegree(int bar) => chords[bar % chords.Length];

        public double StepTime(long step)
        {
            var time = (firstStep + step) * stepSeconds;
            // At 96 BPM and Swing 0.12 a step is 0.156 s and odd steps start 0.019 s late.
            return (firstStep + step) % 2 == 1 ? time + Score.Swing * stepSeconds : time;
        }

        public NoteEvent Event(Part part, int step, int lengthSteps, int midi, float velocity, bool accent)
        {
            // Energy 0 plays at 0.55 of the given velocity and 1 at full; an outro also fades
            // linearly towards half over its bars.
            var scale = 0.55f + 0.45f * Section.Energy;
            if (Section.Kind == SectionKind.Outro) scale *= 1f - 0.5f * step / (Section.Bars * 16f);
            var brightness = Section.Energy;
            // Climbs from the section's own energy towards 1: 0.45 becomes 0.725 halfway through.
            if (Section.Riser) brightness += (1f - brightness) * step / (Section.Bars * 16f);
            var start = StepTime(step);
            // The end stays on the straight grid, so a swung note is shortened by its delay
            // instead of running into the next step.
            var end = (firstStep + step + lengthSteps) * stepSeconds;
            return new NoteEvent(part, start, end - start, midi, velocity * scale, accent, index, firstStep + step,
                MathF.Pow(2f, (brightness - 0.6f) * 1.6f));
        }
    }
}
