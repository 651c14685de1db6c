/*
 * Composes two 32-second loops from text and number tables. The small factory methods describe
 * instruments as Tones, given a frequency and hold or a drum level, and MainBgm and BossBgm hand
 * them to a Sequencer that places them on a grid of 16 steps per bar. Each track writes its melody
 * first, then walks its chord list to derive bass and accompaniment from the shared Chords table,
 * then adds drums and crashes, and finally turns the sequencer's buffer into a clip. Each call
 * makes its own Sequencer, so the tracks do not affect each other.
 */
namespace MergeFront.Assets.Sound;

/// <summary>The two music loops, composed on the step sequencer.</summary>
public static class Music
{
    // ---- instruments --------------------------------------------------------------------------

    private static Tone Lead(float f, float hold) => new()
    {
        Wave = Wave.Square, Duty = 0.25f, Freq = f, Hold = hold, Gain = 0.2f,
        Env = new Envelope(0.006f, 0.12f, 0.6f, 0.09f), VibratoSemitones = 0.12f, VibratoRate = 5.5f,
        Filter = FilterMode.LowPass, Cutoff = 4200f, CutoffEnd = 2200f, Resonance = 0.8f,
    };

    /// <summary>
    /// Copies Lead, so envelope and vibrato follow any change made there. Lower gain and a darker
    /// filter set it behind the melody.
    /// </summary>
    private static Tone LeadEcho(float f, float hold) => Lead(f, hold) with { Gain = 0.06f, Duty = 0.5f, Cutoff = 2200f, CutoffEnd = 1200f };

    private static Tone BossLead(float f, float hold) => new()
    {
        Wave = Wave.Saw, Freq = f, Hold = hold, Gain = 0.17f,
        Env = new Envelope(0.004f, 0.1f, 0.7f, 0.07f), VibratoSemitones = 0.18f, VibratoRate = 6.5f,
        Filter = FilterMode.LowPass, Cutoff = 3600f, CutoffEnd = 1800f, Resonance = 1.1f,
    };

    private static Tone Bass(float f, float hold) => new()
    {
        Wave = Wave.Triangle, Freq = f, Hold = hold, Gain = 0.5f,
        Env = new Envelope(0.003f, 0.08f, 0.7f, 0.04f),
    };

    /// <summary>
    /// Played on the same steps and notes as Bass. The triangle carries the weight, while this
    /// quiet filtered square adds overtones that keep the line audible on small speakers.
    /// </summary>
    private static Tone BassBite(float f, float hold) => new()
    {
        Wave = Wave.Square, Duty = 0.5f, Freq = f, Hold = hold, Gain = 0.09f,
        Env = new Envelope(0.002f, 0.06f, 0.4f, 0.03f), Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 400f,
    };

    private static Tone BossBass(float f, float hold) => new()
    {
        Wave = Wave.Saw, Freq = f, Hold = hold, Gain = 0.32f,
        Env = new Envelope(0.002f, 0.07f, 0.55f, 0.03f), Filter = FilterMode.LowPass, Cutoff = 1400f, CutoffEnd = 350f, Resonance = 1.6f,
    };

    private static Tone Stab(float f, float hold) => new()
    {
        Wave = Wave.Square, Duty = 0.125f, Freq = f, Hold = hold, Gain = 0.075f,
        Env = new Envelope(0.002f, 0.07f, 0.25f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 2600f,
    };

    private static Tone Arp(float f, float hold) => new()
    {
        Wave = Wave.Square, Duty = 0.125f, Freq = f, Hold = hold, Gain = 0.06f,
        Env = new Envelope(0.001f, 0.05f, 0.3f, 0.03f), Filter = FilterMode.LowPass, Cutoff = 3200f,
    };

    /// <summary>
    /// The pitch drop takes 0.09 s and the hold 0.1 s, so the slide reaches 42 Hz before the
    /// release. As in the other drums, g only scales the gain.
    /// </summary>
    private static Tone Kick(float g) => new()
    {
        Wave = Wave.Sine, Freq = 165f, EndFreq = 42f, SlideTime = 0.09f, Hold = 0.1f, Gain = 0.95f * g,
        Env = new Envelope(0.001f, 0.16f, 0f, 0.02f),
    };

    private static Tone Snare(float g) => new()
    {
        Wave = Wave.Noise, Freq = 0, Hold = 0.1f, Gain = 0.42f * g, Seed = 77,
        Env = new Envelope(0.001f, 0.13f, 0f, 0.04f), Filter = FilterMode.BandPass, Cutoff = 2200f, CutoffEnd = 1400f, Resonance = 0.7f,
    };

    /// <summary>
    /// The pitched half of the snare; Snare supplies the noise. The basic beat plays both with the
    /// same pattern, while the fills use the noise alone and sound lighter.
    /// </summary>
    private static Tone SnareBody(float g) => new()
    {
        Wave = Wave.Triangle, Freq = 210f, EndFreq = 150f, Hold = 0.05f, Gain = 0.3f * g,
        Env = new Envelope(0.001f, 0.05f, 0f, 0.02f),
    };

    private static Tone Hat(float g) => new()
    {
        Wave = Wave.Noise, Freq = 0, Hold = 0.03f, Gain = 0.16f * g, Seed = 1234,
        Env = new Envelope(0.001f, 0.035f, 0f, 0.015f), Filter = FilterMode.HighPass, Cutoff = 7500f,
    };

    /// <summary>
    /// A short hold with a 1.1 s decay makes the long wash, and the high-pass climbs from 5000 to
    /// 8000 Hz so that it thins out while fading.
    /// </summary>
    private static Tone Crash(float g) => new()
    {
        Wave = Wave.Noise, Freq = 0, Hold = 0.05f, Gain = 0.2f * g, Seed = 4321,
        Env = new Envelope(0.002f, 1.1f, 0f, 0.3f), Filter = FilterMode.HighPass, Cutoff = 5000f, CutoffEnd = 8000f,
    };

    // ---- harmony helpers ----------------------------------------------------------------------

    private static readonly Dictionary<string, (int root, int[] voicing)> Chords = new(StringComparer.Ordinal)
    {
        ["C"] = (36, [60, 64, 67]),
        ["G"] = (43, [59, 62, 67]),
        ["Am"] = (45, [60, 64, 69]),
        ["F"] = (41, [60, 65, 69]),
        ["Dm"] = (38, [62, 65, 69]),
        ["E"] = (40, [59, 64, 68]),
    };

    /// <summary>
    /// The Chords table and the bass lines count in MIDI notes, where adding 12 is an octave and 7
    /// a fifth. In standard tuning 45, the root of Am, gives 110 Hz.
    /// </summary>
    private static float Hz(int midi) => Synth.NoteFrequency(midi);

    // ---- MainBGM: bright C major, 120 BPM, 16 bars (32 s) -------------------------------------

    public static SoundClipData MainBgm()
    {
        // At 120 BPM a step lasts 0.125 s and a bar 2 s. Chords and melody need 16 entries each,
        // one per bar, because the loops below run over the array lengths and not over this
        // number.
        var seq = new Sequencer(120f, 16);
        string[] chords = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G", "Am", "F", "G", "G"];
        // Each token is a note and its length in steps, with r for a rest, and each bar adds up to
        // 16: "G5:6 r:2 D5:2 E5:2 F5:2 G5:2" is 6 + 2 + 2 + 2 + 2 + 2.
        string[] melody =
        [
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4",
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4",
            "C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2",
            "F5:4 A5:4 G5:2 F5:2 E5:2 D5:2",
            "E5:2 G5:2 C6:4 D6:2 C6:2 G5:4",
            "B5:2 A5:2 G5:4 D5:4 G5:4",
            "A5:3 G5:1 F5:2 A5:2 C6:4 A5:4",
            "G5:6 r:2 D5:2 E5:2 F5:2 G5:2",
            "A5:4 C6:4 B5:2 A5:2 E5:4",
            "F5:4 A5:4 G5:2 F5:2 C5:4",
            "E5:2 F5:2 G5:4 C6:2 B5:2 G5:4",
            "D5:2 E5:2 G5:4 B5:4 A5:2 G5:2",
            "C6:4 B5:2 A5:2 E5:4 A5:4",
            "A5:2 G5:2 F5:4 C6:4 A5:4",
            "B5:4 D6:4 C6:2 B5:2 A5:2 B5:2",
            "G5:8 r:4 B4:2 D5:2",
        ];
        seq.Bars16(0, melody, Lead);
        // a soft echo of the lead, three steps late, fills the gaps between phrases
        var echoSeq = melody;
        // Bars are placed one by one because the added rest makes each 19 steps long; its last
        // three steps lie over the start of the following bar.
        for (int bar = 0; bar < echoSeq.Length; bar++)
            seq.Melody(bar, "r:3 " + echoSeq[bar], LeadEcho);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            // The lookup is case-sensitive and throws for a chord name that is not in the table.
            var (root, voicing) = Chords[chords[bar]];
            int b = bar * Sequencer.StepsPerBar;
            (int step, int note, int len)[] line =
            [
                (0, root, 3), (3, root, 1), (4, root + 12, 2), (6, root, 2),
                (8, root + 7, 3), (11, root + 7, 1), (12, root + 12, 2), (14, root, 2),
            ];
            // The bass plays the root, its octave on steps 4 and 12, and the fifth on 8 and 11.
            // For C that is 36, 36, 48, 36, 43, 43, 48, 36. The lengths add up to 16, so the line
            // fills the bar without overlaps.
            foreach (var (step, note, len) in line)
            {
                // Holding 0.8 of the written length leaves a gap before the next note: 3 steps
                // sound for 2.4, or 0.3 s. The bite stops even earlier, at 0.6.
                seq.Play(b + step, Bass(Hz(note), seq.Steps(len * 0.8f)));
                seq.Play(b + step, BassBite(Hz(note), seq.Steps(len * 0.6f)));
            }
            // These steps lie halfway between the beats 0, 4, 8 and 12, which gives the off-beat
            // chords.
            foreach (int step in new[] { 2, 6, 10, 14 })
                foreach (int n in voicing)
                    seq.Play(b + step, Stab(Hz(n), seq.Steps(1.2f)));
        }

        seq.Drum(0, 16, "x.......x.x.....", Kick);
        seq.Drum(0, 16, "....x.......x...", Snare);
        seq.Drum(0, 16, "....x.......x...", SnareBody);
        seq.Drum(0, 16, "o.x.o.x.o.x.o.x.", Hat);
        // The bar range excludes its end, so this fill sounds only in the eighth bar, on top of
        // the regular snare. The next one leads from the last bar back into the loop.
        seq.Drum(7, 8, "..............oo", Snare);
        seq.Drum(15, 16, "............oxox", Snare);
        seq.Play(0, Crash(1f));
        seq.Play(8 * Sequencer.StepsPerBar, Crash(0.8f));

        return seq.Buffer.ToClip(SoundNames.MainBGM, 0.85f);
    }

    // ---- BossBGM: driving A minor, 150 BPM, 20 bars (32 s) ------------------------------------

    public static SoundClipData BossBgm()
    {
        // At 150 BPM a step lasts 0.1 s and a bar 1.6 s, so 20 bars also make 32 s. Chords and
        // melody must have 20 entries each.
        var seq = new Sequencer(150f, 20);
        string[] chords = ["Am", "F", "G", "E", "Am", "F", "Dm", "E", "Dm", "Am", "Dm", "E", "F", "G", "Am", "E", "Am", "Am", "F", "E"];
        string[] melody =
        [
            "A4:4 C5:2 E5:2 A5:4 G#5:2 E5:2",
            "F5:6 E5:2 C5:4 A4:4",
            "G4:4 B4:2 D5:2 G5:4 F5:2 D5:2",
            "E5:4 G#5:4 B5:4 G#5:2 E5:2",
            "A5:2 r:2 A5:2 C6:2 B5:2 A5:2 G#5:2 A5:2",
            "F5:4 A5:4 C6:4 A5:4",
            "D5:2 F5:2 A5:4 G5:2 F5:2 D5:4",
            "E5:6 F5:2 G#5:4 B5:4",
            "D6:4 C6:2 A5:2 F5:4 A5:4",
            "E5:4 A5:4 C6:4 E6:4",
            "F6:4 E6:2 D6:2 A5:4 F5:4",
            "G#5:4 B5:4 E6:6 r:2",
            "C6:2 A5:2 F5:2 A5:2 C6:4 F6:4",
            "D6:2 B5:2 G5:2 B5:2 D6:4 G6:4",
            "E6:4 C6:4 A5:4 E5:4",
            "E5:2 F5:2 G#5:2 A5:2 B5:4 r:4",
            "A4:2 A4:2 r:4 A4:2 A4:2 r:4",
            "C5:2 C5:2 r:4 C5:2 C5:2 r:4",
            "F5:2 F5:2 r:2 F5:2 E5:2 E5:2 r:2 E5:2",
            "G#5:4 A5:4 B5:4 D6:2 C6:1 B5:1",
        ];
        seq.Bars16(0, melody, BossLead);

        // Values 0 to 2 pick a note of the chord's voicing and 3 means its lowest note one octave
        // further up. With eight entries the figure runs twice per bar.
        int[] arpOrder = [0, 1, 2, 1, 0, 1, 2, 3];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var (root, voicing) = Chords[chords[bar]];
            int b = bar * Sequencer.StepsPerBar;
            for (int step = 0; step < Sequencer.StepsPerBar; step += 2)
            {
                // Steps 4 and 12 jump up an octave, and step 14 is then overridden with the fifth
                // to push into the next bar. Am gives 45, 45, 57, 45, 45, 45, 57, 52.
                int note = step % 8 == 4 ? root + 12 : root;
                if (step == 14) note = root + 7;
                seq.Play(b + step, BossBass(Hz(note), seq.Steps(1.5f)));
            }
            for (int step = 0; step < Sequencer.StepsPerBar; step++)
            {
                int k = arpOrder[step % arpOrder.Length];
                // With Am (60, 64, 69) k = 0, 1, 2 give 72, 76, 81 and k = 3 gives 84, so the
                // figure peaks on its last step. The k < 3 test also keeps the index inside the
                // three-note voicing.
                int n = k < 3 ? voicing[k] + 12 : voicing[0] + 24;
                seq.Play(b + step, Arp(Hz(n), seq.Steps(0.6f)));
            }
        }

        seq.Drum(0, 20, "x...x...x...x...", Kick);
        seq.Drum(0, 20, "....x.......x...", Snare);
        seq.Drum(0, 20, "....x.......x...", SnareBody);
        seq.Drum(0, 20, "xoxoxoxoxoxoxoxo", Hat);
        // Adds one extra kick near the end of the fourth bar; the steady kick above keeps playing
        // there.
        seq.Drum(3, 4, "..............x.", Kick);
        seq.Drum(7, 8, "............xoxx", Snare);
        seq.Drum(15, 16, "........o.o.xxxx", Snare);
        // The busiest fill comes in the last bar and drives into the crash at step 0 when the loop
        // restarts.
        seq.Drum(19, 20, "..........x.xxxx", Snare);
        seq.Play(0, Crash(1f));
        seq.Play(8 * Sequencer.StepsPerBar, Crash(0.9f));
        // Bar 16 opens the closing section, where the melody breaks into short repeated notes and
        // rests. The crashes get softer from one section to the next.
        seq.Play(16 * Sequencer.StepsPerBar, Crash(0.7f));

        return seq.Buffer.ToClip(SoundNames.BossBGM, 0.85f);
    }
}
