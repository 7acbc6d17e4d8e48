/*
 * Composes the action score by laying six sections of eight bars end to end on one Score. Compose
 * sets up the channels, then passes each section its first bar; the sections turn their chord
 * table into accompaniment bar by bar and lay drums and melodies over it. Motor and PadTwoBars
 * hold the accompaniment that several sections share. Bars count from zero, and so do beats within
 * a bar.
 */
namespace Magmaze.Tools.Music;

/// <summary>
/// The action music, for the run itself: tense and driving, E minor, 150 beats a minute,
/// 48 bars (76.8 s). Low strings and bass hammer eighths under a horn tune; a break of toms
/// and brass stabs, a rising violin build, and a last theme that lands on B, the dominant,
/// so the loop's top arrives as the resolution.
/// </summary>
internal static class ActionTheme
{
    /// <summary>
    /// Channel numbers, one per instrument. A new one must skip 9, which Drums.Channel takes for
    /// the kit.
    /// </summary>
    private const int Horns = 0;
    private const int Cellos = 1;
    private const int Tremolo = 2;
    private const int BassGuitar = 3;
    private const int Brass = 4;
    private const int Timpani = 5;
    private const int Violins = 6;
    private const int Guitar = 7;
    private const int Trombone = 8;

    /// <summary>
    /// One chord a bar. Every section loop reads indices 0 to 7, so a shorter table would throw and
    /// further entries would go unheard. PadTwoBars holds the even bar's chord for two bars, which
    /// suits the pairs here.
    /// </summary>
    private static readonly string[] IntroChords = { "Em", "Em", "C", "C", "D", "D", "B", "B" };
    private static readonly string[] ThemeChords = { "Em", "C", "D", "B", "Em", "C", "Am", "B" };
    private static readonly string[] BreakChords = { "Am", "Am", "Em", "Em", "Am", "Am", "B", "B" };
    private static readonly string[] BuildChords = { "C", "D", "Em", "Em", "C", "D", "B", "B" };

    /// <summary>
    /// Eight bars in Line's notation, each adding up to four beats, as 1.5 + .5 + 1 + 1 does. The
    /// tune follows ThemeChords bar by bar, with D# over the B chords, so change the two together.
    /// </summary>
    private const string Theme =
        "E4:1.5 F#4:.5 G4:1 B4:1 | C5:2 B4:1 G4:1 | A4:1.5 G4:.5 F#4:1 D4:1 | D#4:2 F#4:2 | " +
        "E4:1 G4:1 B4:1 E5:1 | E5:1.5 D5:.5 C5:1 G4:1 | A4:1 C5:1 B4:1 A4:1 | B4:3 D#4:1";

    /// <summary>
    /// Eight bars over BuildChords, climbing to D#6 in the seventh, where the snare roll begins.
    /// </summary>
    private const string Rise =
        "G5:1 E5:1 C5:1 E5:1 | F#5:1 D5:1 A4:1 D5:1 | G5:1.5 F#5:.5 E5:1 B4:1 | E5:4 | " +
        "G5:1 A5:1 B5:1 C6:1 | A5:1 B5:1 C6:1 D6:1 | D#6:2 B5:2 | F#5:2 A5:1 D#5:1";

    public static Score Compose()
    {
        // The tempo is in microseconds a beat: 60,000,000 / 400,000 = 150 beats a minute. The 48
        // bars must match the six sections below.
        var score = new Score("action", 400_000, 48, seed: 2202);
        // Programmes count from zero, so 60 is the French horn and 47 the timpani. In the last
        // value 64 is the centre, lower is left and higher is right.
        score.Use(new Instrument(Horns, 60, 100, 56));
        score.Use(new Instrument(Cellos, 42, 92, 46));
        score.Use(new Instrument(Tremolo, 44, 70, 80));
        score.Use(new Instrument(BassGuitar, 34, 92, 64));
        score.Use(new Instrument(Brass, 61, 88, 70));
        score.Use(new Instrument(Timpani, 47, 96, 64));
        score.Use(new Instrument(Violins, 40, 86, 84));
        score.Use(new Instrument(Guitar, 29, 56, 30));
        score.Use(new Instrument(Trombone, 57, 84, 60));
        score.Use(new Instrument(Drums.Channel, 0, 96, 64));

        // Each start is the previous one plus eight; moving or resizing a section means shifting
        // all that follow.
        Intro(score, 0);
        ThemeSection(score, 8, full: false);
        ThemeSection(score, 16, full: true);
        Break(score, 24);
        Build(score, 32);
        ThemeSection(score, 40, full: true, finale: true);
        return score;
    }

    /// <summary>
    /// Cello and bass are velocities; lift reaches only the bass pattern.
    /// </summary>
    private static void Motor(Score score, int bar, Chord chord, int cello, int bass, bool lift)
    {
        Patterns.Ostinato(score, Cellos, bar, chord, 45, cello);
        Patterns.DrivingBass(score, BassGuitar, bar, chord, 33, bass, lift);
    }

    private static void Intro(Score score, int first)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(IntroChords[i]);
            int bar = first + i;
            // The cellos begin alone, growing from 64 to 70. From the fifth bar the bass joins and
            // the cellos go on from 78 to 84, as the snare comes in too.
            if (i < 4)
                Patterns.Ostinato(score, Cellos, bar, chord, 45, 64 + i * 2);
            else
                Motor(score, bar, chord, 70 + i * 2, 72, lift: false);
            if (i % 2 == 0)
                PadTwoBars(score, bar, chord, 58);
            Drums.Bar(score, bar, Drums.ClosedHat, "x.x.x.x.x.x.x.x.", 56);
            Drums.Bar(score, bar, Drums.Kick, "X.......X.......", 80);
            if (i >= 4)
                Drums.Bar(score, bar, Drums.Snare, "....x.......x...", 70);
        }
        Drums.Bar(score, first, Drums.Crash, "x...............", 70);
        score.Play(Timpani, first, 0, 2, Pitch.Key("E2"), 96);
        Drums.Bar(score, first + 7, Drums.Snare, "....x.......x.xx", 74);
    }

    /// <summary>
    /// Plays the same tune at three weights. The plain form has horns with trombone an octave
    /// below; full adds guitar, busier hats and violins an octave above. Finale adds brass stabs,
    /// louder violins and the closing fill, and is only used together with full, since the violins
    /// depend on it.
    /// </summary>
    private static void ThemeSection(Score score, int first, bool full, bool finale = false)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(ThemeChords[i]);
            int bar = first + i;
            Motor(score, bar, chord, full ? 74 : 68, 80, lift: full);
            if (full)
            {
                Patterns.PowerChords(score, Guitar, bar, chord, 40, 64);
                Drums.Bar(score, bar, Drums.ClosedHat, "x.xxx.xxx.xxx.xx", 52);
                Drums.Bar(score, bar, Drums.OpenHat, "..............x.", 58);
            }
            else
            {
                Drums.Bar(score, bar, Drums.ClosedHat, "x.x.x.x.x.x.x.x.", 58);
            }
            Drums.Bar(score, bar, Drums.Kick, "X..x..x.X.x.....", 84);
            Drums.Bar(score, bar, Drums.Snare, "....X.......X...", 76);
            if (finale)
                Patterns.Stabs(score, Brass, bar, chord, 55, 80, 0);
        }
        Drums.Bar(score, first, Drums.Crash, "x...............", 78);
        score.Melody(Horns, first, Theme, 92);
        score.Melody(Trombone, first, Theme, 82, transpose: -12);
        if (full)
        {
            Drums.Bar(score, first + 4, Drums.Crash, "x...............", 70);
            score.Melody(Violins, first, Theme, finale ? 86 : 76, transpose: 12);
        }
        if (finale)
        {
            // The last bar's fill turns the loop back to the intro's downbeat.
            Drums.Bar(score, first + 7, Drums.HighTom, "........xx......", 80);
            Drums.Bar(score, first + 7, Drums.HighMidTom, "..........xx....", 84);
            Drums.Bar(score, first + 7, Drums.LowTom, "............xx..", 88);
            Drums.Bar(score, first + 7, Drums.LowFloorTom, "..............xX", 92);
        }
    }

    private static void Break(Score score, int first)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(BreakChords[i]);
            int bar = first + i;
            Patterns.Ostinato(score, Cellos, bar, chord, 45, 70);
            Patterns.Bass(score, BassGuitar, bar, chord, 33, 78, moving: true);
            if (i % 2 == 0)
                PadTwoBars(score, bar, chord, 64);
            Patterns.Stabs(score, Brass, bar, chord, 55, 84, 0, 1.5);
            Drums.Bar(score, bar, Drums.LowFloorTom, "X..x..x...x..x..", 74);
            Drums.Bar(score, bar, Drums.HighFloorTom, "......x.......x.", 64);
            Drums.Bar(score, bar, Drums.ClosedHat, "x...x...x...x...", 50);
            // The chord's root at the first key from E2 up: E2 for Em, A2 for Am, B2 for B. The
            // second stroke, on beat 2, is softer.
            int timpani = Pitch.AtOrAbove(chord.Root, Pitch.Key("E2"));
            score.Play(Timpani, bar, 0, 1, timpani, 90, gate: 1.0);
            score.Play(Timpani, bar, 2, 1, timpani, 78, gate: 1.0);
        }
        // The horns take over in the fifth bar, just as the trombone's four bars run out.
        score.Melody(Horns, first + 4, "A4:2 C5:2 | E5:4 | D#5:2 F#5:2 | B4:4", 86);
        score.Melody(Trombone, first, "A3:4 | G3:4 | E3:2 G3:2 | B3:4", 80);
    }

    private static void Build(Score score, int first)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(BuildChords[i]);
            int bar = first + i;
            Motor(score, bar, chord, 70 + i, 80, lift: i >= 4);
            // Pads enter on even bars only, because each lasts two; their velocities run 66, 70,
            // 74, 78.
            if (i % 2 == 0)
                PadTwoBars(score, bar, chord, 66 + i * 2);
            Drums.Bar(score, bar, Drums.Kick, "X...X...X...X...", 82);
            Drums.Bar(score, bar, Drums.Ride, "x.x.x.x.x.x.x.x.", 52);
            // The backbeat stops after six bars to leave the snare free for the roll.
            if (i < 6)
                Drums.Bar(score, bar, Drums.Snare, "....X.......X...", 74);
        }
        Drums.Bar(score, first, Drums.Crash, "x...............", 74);
        score.Melody(Violins, first, Rise, 86);
        score.Melody(Horns, first + 4, "E4:4 | F#4:4 | F#4:4 | D#4:4", 78);
        // Two bars of snare growing from eighths to sixteenths wind the build up.
        Drums.Bar(score, first + 6, Drums.Snare, "x.x.x.x.x.x.x.x.", 58);
        Drums.Bar(score, first + 7, Drums.Snare, "xxxxxxxxxxxxxxxX", 70);
        // Sixteen quarter-beat strokes fill the last bar, swelling from 50 to 95 on B, the root of
        // its chord.
        for (int step = 0; step < 16; step++)
            score.Play(Timpani, first + 7, step * 0.25, 0.25, Pitch.Key("B1"), 50 + step * 3, gate: 1.0);
    }

    /// <summary>
    /// Eight beats are two bars, so call it every other bar or the chords pile up. Voice puts each
    /// tone at the first key from 52 up, which makes Em 52, 55 and 59 and keeps all chords within
    /// one octave.
    /// </summary>
    private static void PadTwoBars(Score score, int bar, Chord chord, int velocity)
    {
        foreach (int key in chord.Voice(52))
            score.Play(Tremolo, bar, 0, 8, key, velocity, gate: 0.97);
    }
}
