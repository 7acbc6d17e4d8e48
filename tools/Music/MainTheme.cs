/*
 * Composes the main score as verse, chorus, fuller verse and bridge, eight bars each. Compose sets
 * up the channels and gives each section its first bar; a section reads its chord table bar by bar
 * for harp, strings, bass and drums, then lays its melodies over the whole span. The melody
 * strings and chord tables are written to fit each other, so a change in one needs a look at the
 * other.
 */
namespace Magmaze.Tools.Music;

/// <summary>
/// The main music, for the menu and the start of play: calm and adventurous, D major with a
/// mixolydian C, 96 beats a minute, 32 bars (80 s). Harp and strings carry the harmony, horn
/// and flute trade the tune, and the bridge ends on A so the loop falls back home to D.
/// </summary>
internal static class MainTheme
{
    /// <summary>
    /// Channel numbers, one per instrument; 9 is taken by the drum kit.
    /// </summary>
    private const int Flute = 0;
    private const int Horn = 1;
    private const int Strings = 2;
    private const int Harp = 3;
    private const int Bass = 4;
    private const int Pizz = 5;
    private const int Timpani = 6;
    private const int Oboe = 7;

    /// <summary>
    /// One chord a bar, eight to a section, since the loops read indices 0 to 7.
    /// </summary>
    private static readonly string[] VerseChords = { "D", "C", "G", "D", "Bm", "C", "G", "A" };
    private static readonly string[] ChorusChords = { "Bm", "G", "D", "A", "Bm", "G", "Em", "A" };
    private static readonly string[] BridgeChords = { "G", "A", "F#m", "Bm", "G", "A", "Em", "A" };

    /// <summary>
    /// C natural falls in the second and sixth bars, over the C chords, and C# only in the last,
    /// over A. Swapping those chords would clash with the tune.
    /// </summary>
    private const string Theme =
        "A4:1.5 D5:.5 E5:1 F#5:1 | G5:1.5 F#5:.5 E5:1 C5:1 | D5:1.5 B4:.5 G4:1 B4:1 | A4:3 r:1 | " +
        "F#5:1.5 D5:.5 B4:1 D5:1 | E5:1.5 G5:.5 E5:1 C5:1 | D5:1 B4:1 G5:1 B5:1 | A5:2 E5:1 C#5:1";

    private const string Chorus =
        "B5:2 A5:1 F#5:1 | G5:1.5 F#5:.5 D5:2 | F#5:1 E5:1 D5:1 A4:1 | C#5:1 E5:1 A5:2 | " +
        "B5:1.5 C#6:.5 D6:1 B5:1 | G5:1.5 A5:.5 B5:1 G5:1 | E5:1 G5:1 B5:1.5 A5:.5 | A5:3 r:1";

    /// <summary>
    /// Chord tones throughout: D over Bm, B and D over G, A over D. This keeps the slow line in
    /// tune under the flute.
    /// </summary>
    private const string ChorusCounter =
        "D5:4 | B4:2 D5:2 | A4:4 | E4:2 A4:2 | F#4:2 B4:2 | D5:4 | G4:2 B4:2 | C#5:2 E5:2";

    private const string Bridge =
        "D4:1 G4:1 B4:2 | C#5:1.5 B4:.5 A4:2 | A4:1 C#5:1 F#5:2 | F#5:1 E5:1 D5:2 | " +
        "B4:1 D5:1 G5:2 | E5:1.5 D5:.5 C#5:2 | B4:1 E5:1 G5:1 F#5:1 | E5:4";

    public static Score Compose()
    {
        // In microseconds a beat, 60,000,000 / 625,000 = 96 beats a minute; 32 bars of four beats
        // at 0.625 s make 80 s.
        var score = new Score("main", 625_000, 32, seed: 1101);
        // Zero-based General MIDI programme, then volume and pan, where 64 is the centre.
        score.Use(new Instrument(Flute, 73, 92, 70));
        score.Use(new Instrument(Horn, 60, 96, 54));
        score.Use(new Instrument(Strings, 48, 78, 64));
        score.Use(new Instrument(Harp, 46, 90, 44));
        score.Use(new Instrument(Bass, 43, 96, 64));
        score.Use(new Instrument(Pizz, 45, 70, 84));
        score.Use(new Instrument(Timpani, 47, 84, 64));
        score.Use(new Instrument(Oboe, 68, 76, 40));
        score.Use(new Instrument(Drums.Channel, 0, 108, 64));

        // The four starts step by eight and together fill the 32 bars given to the score.
        Verse(score, 0, lead: false);
        ChorusSection(score, 8);
        Verse(score, 16, lead: true);
        BridgeSection(score, 24);
        return score;
    }

    /// <summary>
    /// Serves both verses. Without lead the horn has the tune alone, an octave below the written
    /// pitch; with it the flute plays at pitch, the horn drops back to 74, and pizzicato, a moving
    /// bass and a timpani stroke join.
    /// </summary>
    private static void Verse(Score score, int first, bool lead)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(VerseChords[i]);
            int bar = first + i;
            Patterns.Arpeggio(score, Harp, bar, chord, 50, lead ? 62 : 58);
            Patterns.Pad(score, Strings, bar, chord, 55, lead ? 62 : 50, octaveBelow: lead);
            Patterns.Bass(score, Bass, bar, chord, 33, 70, moving: lead);
            if (lead)
                Patterns.Pizzicato(score, Pizz, bar, chord, 67, 52);
            VerseDrums(score, bar, i, lead);
        }
        if (lead)
        {
            score.Melody(Flute, first, Theme, 84);
            score.Melody(Horn, first, Theme, 74, transpose: -12);
            score.Play(Timpani, first, 0, 2, Pitch.Key("D2"), 88);
        }
        else
        {
            score.Melody(Horn, first, Theme, 80, transpose: -12);
        }
    }

    private static void VerseDrums(Score score, int bar, int index, bool lead)
    {
        Drums.Bar(score, bar, Drums.Maracas, "x.x.x.x.x.x.x.x.", lead ? 46 : 38);
        Drums.Bar(score, bar, Drums.Kick, lead ? "X.....x.x......." : "x.......x.......", 62);
        if (lead)
            Drums.Bar(score, bar, Drums.SideStick, "....x.......x...", 54);
        // The first bar alone can carry a crash. In the opening verse its row is all rests, which
        // passes the length check in Drums.Bar and plays nothing.
        if (index == 0)
            Drums.Bar(score, bar, Drums.Crash, lead ? "x..............." : "................", 60);
    }

    private static void ChorusSection(Score score, int first)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(ChorusChords[i]);
            int bar = first + i;
            Patterns.Arpeggio(score, Harp, bar, chord, 47, 60);
            Patterns.Pad(score, Strings, bar, chord, 55, 58);
            Patterns.Bass(score, Bass, bar, chord, 33, 74, moving: true);
            Drums.Bar(score, bar, Drums.Maracas, "x.x.x.x.x.x.x.x.", 44);
            Drums.Bar(score, bar, Drums.Kick, "X.....x.x.......", 64);
            Drums.Bar(score, bar, Drums.Tambourine, "....x.......x...", 50);
            // Every second bar gets one tom on step 14, half a beat before the next bar; the other
            // rows are silent.
            Drums.Bar(score, bar, Drums.LowTom, i % 2 == 1 ? "..............x." : "................", 58);
        }
        score.Melody(Flute, first, Chorus, 86);
        score.Melody(Oboe, first, ChorusCounter, 66);
        // Both strokes fall where ChorusChords has Bm, so B1 is the root each time; the second is
        // softer.
        score.Play(Timpani, first, 0, 2, Pitch.Key("B1"), 80);
        score.Play(Timpani, first + 4, 0, 2, Pitch.Key("B1"), 74);
    }

    private static void BridgeSection(Score score, int first)
    {
        for (int i = 0; i < 8; i++)
        {
            Chord chord = Chord.Parse(BridgeChords[i]);
            int bar = first + i;
            Patterns.Pad(score, Strings, bar, chord, 55, 66, octaveBelow: true);
            Patterns.Pizzicato(score, Pizz, bar, chord, 62, 56);
            Patterns.Bass(score, Bass, bar, chord, 33, 72, moving: false);
            Drums.Bar(score, bar, Drums.Cabasa, "..x...x...x...x.", 40);
            Drums.Bar(score, bar, Drums.Kick, "x.......x.......", 52);
        }
        score.Melody(Horn, first, Bridge, 84, transpose: -12);
        // Four bars over G, A, Em and A, entering halfway while the horn carries on with the
        // bridge tune.
        score.Melody(Oboe, first + 4, "B4:4 | C#5:4 | G4:2 B4:2 | C#5:4", 60);
        // A timpani roll swelling over the last two bars leads the loop back to its top.
        for (int step = 0; step < 32; step++)
            score.Play(Timpani, first + 6 + step / 16, (step % 16) * 0.25, 0.25, Pitch.Key("A1"), 40 + step * 2, gate: 1.0);
        // The toms step down through the second half of the last bar on top of the roll, whose 32
        // strokes rise from 40 to 102. There step / 16 picks the bar and step % 16 the place in
        // it: step 17 is bar first + 7, beat 0.25, velocity 74.
        Drums.Bar(score, first + 7, Drums.HighTom, "........x.x.....", 56);
        Drums.Bar(score, first + 7, Drums.HighMidTom, "............x.x.", 62);
        Drums.Bar(score, first + 7, Drums.LowTom, "..............xX", 66);
    }
}
