using System.Collections.Immutable;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The game's three themes, written in code like its effects: mono, 44.1 kHz, peak 0.8, each a loop
/// of whole bars longer than 30 s that joins without a seam. The menu's is calm (a bell over soft
/// chords), the run's drives (a rock beat, a pulsing bass, an arpeggio and a lead), the boss's is
/// faster, minor and chromatic.
/// </summary>
public static class GameMusic
{
    public const string MenuTheme = "theme_menu";
    public const string RunTheme = "theme_run";
    public const string BossTheme = "theme_boss";

    private static readonly ImmutableArray<(string Name, Func<float[]> Make)> s_themes =
    [
        (MenuTheme, Menu),
        (RunTheme, Run),
        (BossTheme, Boss),
    ];

    private static readonly ImmutableArray<string> s_names = [.. s_themes.Select(t => t.Name)];

    /// <summary>The themes in the order the sound test plays them.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Writes one theme by name; an unknown name throws with the list of names.</summary>
    public static float[] Make(string name)
    {
        foreach (var (themeName, make) in s_themes)
        {
            if (themeName == name)
            {
                return make();
            }
        }

        throw new KeyNotFoundException($"No theme named '{name}'. Themes: {string.Join(", ", Names)}.");
    }

    // 90 beats a minute in C major, twelve bars that end on G, so the loop leads home to C.
    private static float[] Menu()
    {
        var w = new ThemeWriter(90, bars: 12, seed: 0x3A17u);
        int[][] chords =
        [
            [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64],
            [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64],
            [52, 55, 59, 62], [57, 60, 64, 67], [50, 53, 57, 60], [55, 59, 62, 64],
        ];
        int[] roots = [48, 45, 41, 43, 48, 45, 41, 43, 40, 45, 38, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var beat = bar * 4.0;
            w.Chord(Instrument.Pad, beat, 4, chords[bar], 0.16f);
            w.Note(Instrument.Bass, beat, 1.9, roots[bar], 0.34f);
            w.Note(Instrument.Bass, beat + 2, 1.9, roots[bar] + 7, 0.26f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                w.Note(Instrument.Pluck, beat + (eighth * 0.5), 0.25, chords[bar][arpeggio[eighth]] + 12, 0.07f);
                w.Drum(DrumSound.Shaker, beat + (eighth * 0.5), eighth % 2 == 1 ? 0.05f : 0.025f);
            }
        }

        w.Melody(
            Instrument.Bell,
            0,
            "e5/1.5 d5/.5 c5/1 g4/1 | a4/1.5 c5/.5 e5/2 | f5/1.5 e5/.5 c5/1 a4/1 | b4/1 d5/1 g5/2 | "
            + "e5/1.5 d5/.5 c5/1 e5/1 | a5/1.5 g5/.5 e5/2 | f5/1 e5/1 d5/1 c5/1 | d5/3 -/1 | "
            + "g5/1.5 e5/.5 b4/2 | c5/1 e5/1 a5/2 | f5/1.5 e5/.5 d5/1 a4/1 | b4/1 d5/1 g4/2",
            0.3f);
        return w.Finish();
    }

    // 120 beats a minute in E minor, sixteen bars: a rock beat, an eighth-note bass and a lead.
    private static float[] Run()
    {
        var w = new ThemeWriter(120, bars: 16, seed: 0x5C21u);
        int[] em = [55, 59, 64], c = [55, 60, 64], g = [55, 59, 62], d = [54, 57, 62], am = [57, 60, 64], b7 = [51, 54, 57, 59];
        int[][] chords = [em, c, g, d, em, c, g, d, am, c, g, d, am, c, d, b7];
        int[] roots = [40, 36, 43, 38, 40, 36, 43, 38, 45, 36, 43, 38, 45, 36, 38, 47];
        int[] bassSteps = [0, 0, 12, 0, 0, 0, 7, 12];
        int[] arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var beat = bar * 4.0;
            var chord = chords[bar];
            w.Chord(Instrument.Pad, beat, 4, chord, 0.07f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = beat + (eighth * 0.5);
                w.Note(Instrument.Bass, at, 0.4, roots[bar] + bassSteps[eighth], 0.32f);
                w.Note(Instrument.Pluck, at, 0.3, chord[arpeggio[eighth] % chord.Length] + 12, 0.1f);
                w.Drum(DrumSound.Hat, at, eighth % 2 == 1 ? 0.12f : 0.07f);
            }

            w.Drum(DrumSound.Kick, beat, 0.7f);
            w.Drum(DrumSound.Kick, beat + 1.5, 0.5f);
            w.Drum(DrumSound.Kick, beat + 2, 0.7f);
            w.Drum(DrumSound.Snare, beat + 1, 0.45f);
            w.Drum(DrumSound.Snare, beat + 3, 0.45f);
            if (bar % 8 == 7)
            {
                // A fill into the next eight bars.
                w.Drum(DrumSound.Snare, beat + 3.25, 0.3f);
                w.Drum(DrumSound.Snare, beat + 3.5, 0.35f);
                w.Drum(DrumSound.Snare, beat + 3.75, 0.4f);
            }
        }

        w.Melody(
            Instrument.Lead,
            0,
            "e5/1 -/.5 b4/.5 e5/.5 f#5/.5 g5/1 | e5/1 -/.5 c5/.5 e5/.5 g5/.5 c6/1 | b5/1.5 a5/.5 g5/1 d5/1 | f#5/2 a5/1 f#5/1 | "
            + "g5/1 f#5/.5 e5/.5 b4/1 e5/1 | g5/1 e5/.5 c5/.5 g5/1 e5/1 | d5/1 g5/1 b5/1 a5/1 | a5/1.5 f#5/.5 d5/2 | "
            + "a5/1.5 g5/.5 e5/1 c5/1 | e5/1.5 g5/.5 c6/2 | b5/1 g5/1 d5/1 g5/1 | f#5/3 -/1 | "
            + "c6/1.5 b5/.5 a5/1 e5/1 | g5/1.5 e5/.5 c5/2 | d5/1 f#5/1 a5/1 c6/1 | b5/2 d#5/1 f#5/1",
            0.2f,
            transpose: -12);
        return w.Finish();
    }

    // 150 beats a minute in D minor, twenty bars: four on the floor, a bass that leans on the flat
    // second, sixteenth-note strings and a lead full of half steps.
    private static float[] Boss()
    {
        var w = new ThemeWriter(150, bars: 20, seed: 0x7B05u);
        int[] dm = [50, 53, 57], bb = [50, 53, 58], a = [49, 52, 57], eb = [51, 55, 58], gm = [50, 55, 58];
        int[][] chords = [dm, dm, bb, a, dm, dm, eb, a, gm, gm, dm, dm, bb, a, dm, dm, eb, eb, a, a];
        int[] roots = [38, 38, 34, 33, 38, 38, 39, 33, 43, 43, 38, 38, 34, 33, 38, 38, 39, 39, 33, 33];
        int[] bassSteps = [0, 0, 12, 0, 1, 0, 12, 0];
        int[] strings = [0, 1, 2, 1];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var beat = bar * 4.0;
            var chord = chords[bar];
            w.Chord(Instrument.Pad, beat, 4, chord, 0.06f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                w.Note(Instrument.Bass, beat + (eighth * 0.5), 0.42, roots[bar] + bassSteps[eighth], 0.34f);
            }

            for (var sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                var at = beat + (sixteenth * 0.25);
                w.Note(Instrument.Pluck, at, 0.2, chord[strings[sixteenth % 4]] + 12, sixteenth % 4 == 0 ? 0.09f : 0.06f);
                w.Drum(DrumSound.Hat, at, sixteenth % 2 == 1 ? 0.06f : 0.09f);
            }

            for (var quarter = 0; quarter < 4; quarter++)
            {
                w.Drum(DrumSound.Kick, beat + quarter, 0.7f);
            }

            w.Drum(DrumSound.Kick, beat + 3.5, 0.45f);
            w.Drum(DrumSound.Snare, beat + 1, 0.5f);
            w.Drum(DrumSound.Snare, beat + 3, 0.5f);
            if (bar % 4 == 3)
            {
                w.Drum(DrumSound.Tom, beat + 2.5, 0.45f);
                w.Drum(DrumSound.Tom, beat + 2.75, 0.4f);
                w.Drum(DrumSound.OpenHat, beat + 3.5, 0.12f);
            }
        }

        w.Melody(
            Instrument.Lead,
            0,
            "d5/.5 d5/.5 -/.5 f5/.5 e5/.5 -/.5 c#5/1 | d5/.5 d5/.5 -/.5 a5/.5 g#5/1 a5/1 | bb5/1 a5/.5 g5/.5 f5/1 d5/1 | e5/1.5 c#5/.5 a4/2 | "
            + "d6/.5 c6/.5 a5/.5 f5/.5 d5/1 f5/1 | a5/.5 g5/.5 f5/.5 e5/.5 f5/1 a5/1 | bb5/1.5 g5/.5 eb5/1 bb4/1 | a4/1 c#5/1 e5/1 g5/1 | "
            + "g5/2 bb5/1 d6/1 | c6/1 bb5/1 a5/1 g5/1 | f5/2 a5/1 d6/1 | c#6/2 a5/2 | "
            + "d6/1 f6/1 d6/1 bb5/1 | c#6/1.5 e6/.5 c#6/1 a5/1 | d6/.5 d6/.5 -/.5 d6/.5 f6/1 e6/1 | d6/3 -/1 | "
            + "eb6/1 d6/.5 bb5/.5 g5/1 eb5/1 | g5/1 bb5/1 eb6/2 | e6/1 c#6/1 a5/1 e5/1 | a5/.5 g#5/.5 a5/.5 bb5/.5 a5/1 c#6/1",
            0.2f,
            transpose: -12);
        return w.Finish();
    }
}
