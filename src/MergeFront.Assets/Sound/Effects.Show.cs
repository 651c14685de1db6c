/*
 * Synthesizes each sound from nothing but numbers: a recipe opens a fresh SoundBuffer, lays tones
 * and SoundKit helpers into it at start times in seconds, and returns it through ToClip under a
 * clip name. The Recipes table calls these methods, and each clip name equals the key its recipe
 * is listed under, so the two must be changed together. Most sounds use a one-shot buffer, while
 * SlotRoll, SlotSiren and Intro21 use a loop buffer whose length has to agree with the timing of
 * the layers inside it. No state is shared between recipes, so they can run in any order.
 */
using static MergeFront.Assets.Sound.SoundKit;

namespace MergeFront.Assets.Sound;

// Boost, slot machine, tutorial, intro cinema and weapon recipes.
internal static partial class Effects
{
    // ---- boost --------------------------------------------------------------------------------

    private static Tone Engine(float from, float to, float hold, float gain) => new()
    {
        Wave = Wave.Saw, Freq = from, EndFreq = to, Hold = hold, Gain = gain, VibratoSemitones = 0.6f, VibratoRate = 28f,
        Env = new Envelope(0.02f, 0.1f, 0.85f, 0.12f), Filter = FilterMode.LowPass, Cutoff = 600f, CutoffEnd = 2400f, Resonance = 1.3f,
    };

    private static SoundClipData Rpm()
    {
        var b = SoundBuffer.OneShot();
        b.Add(0f, Engine(70f, 260f, 0.6f, 0.4f));
        // Both ends of the sweep are double those of the layer above (140 = 2 × 70, 520 = 2 ×
        // 260), so the two engines climb an octave apart and are heard as one. Retune them as a
        // pair.
        b.Add(0f, Engine(140f, 520f, 0.6f, 0.12f));
        Rumble(b, 0f, 0.7f, 500f, 0.25f, 91, 1500f);
        return b.ToClip("RPM", 0.8f);
    }

    private static SoundClipData RpmBox()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 160f, 50f, 0.7f, 0.2f);
        Click(b, 0f, 2000f, 0.35f, 92);
        // Starts 0.05 s late so that the thump and click are heard first and the engine seems to
        // answer the hit.
        b.Add(0.05f, Engine(200f, 320f, 0.25f, 0.25f));
        return b.ToClip("RPM_Box", 0.8f);
    }

    private static SoundClipData RpmGone()
    {
        var b = SoundBuffer.OneShot();
        // Engine normally opens its filter from 600 to 2400 Hz. Here the pitch falls, so the
        // cutoff is replaced by a fall from 2400 to 500 Hz and the sound darkens as it slows.
        // Envelope, vibrato and resonance still come from Engine.
        b.Add(0f, Engine(420f, 120f, 0.45f, 0.3f) with { Filter = FilterMode.LowPass, Cutoff = 2400f, CutoffEnd = 500f });
        Whoosh(b, 0f, 0.55f, 3500f, 400f, 0.45f, 93);
        return b.ToClip("RPM_Gone", 0.8f);
    }

    // ---- boss slot machine --------------------------------------------------------------------

    private static SoundClipData GachaReady()
    {
        var b = SoundBuffer.OneShot();
        for (int i = 0; i < 2; i++)
        {
            // Two identical beeps, at 0 and 0.14 s. The bell shares each start time and sits an
            // octave above the blip, which makes it a bright edge on the beep and not a second
            // note.
            b.Add(i * 0.14f, Blip(Synth.Note("A5"), 0.07f, 0.25f, duty: 0.5f));
            Bell(b, i * 0.14f, Synth.Note("A6"), 0.15f, 0.25f);
        }
        return b.ToClip("Lobby_Gacha_Stop_RedButton", 0.75f);
    }

    private static SoundClipData GachaStopPress()
    {
        var b = SoundBuffer.OneShot();
        // Click and thump both start at 0 so that they fuse into a single press; moving either one
        // splits it into two events.
        Click(b, 0f, 1400f, 0.6f, 101);
        Thump(b, 0f, 220f, 80f, 0.6f, 0.16f);
        return b.ToClip("Lobby_Gacha_Stop_Button", 0.8f);
    }

    private static SoundClipData GachaStopResult()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 130f, 40f, 0.8f, 0.4f);
        Rumble(b, 0f, 0.5f, 2000f, 0.3f, 102, 400f);
        Brass(b, 0.05f, 0.35f, ["A4", "C#5", "E5"], 0.1f);
        // A high-passed noise splash that starts with the brass chord at 0.05 s, just after the
        // impact. Its envelope has no sustain, so it dies away by itself.
        b.Add(0.05f, new Tone { Wave = Wave.Noise, Freq = 0, Hold = 0.05f, Gain = 0.2f, Seed = 103, Env = new Envelope(0.002f, 0.7f, 0f, 0.2f), Filter = FilterMode.HighPass, Cutoff = 6000f });
        return b.ToClip("Lobby_Gacha_Stop_Result", 0.85f);
    }

    private static SoundClipData GachaPickUp()
    {
        var b = SoundBuffer.OneShot();
        // The parts overlap on purpose: the notes begin at 0.1 s while the 0.2 s whoosh is still
        // rising, and the bell at 0.26 s repeats the top note of the arpeggio, D7.
        Whoosh(b, 0f, 0.2f, 800f, 5000f, 0.3f, 104);
        Arpeggio(b, 0.1f, 0.04f, ["D6", "F#6", "A6", "D7"], f => Blip(f, 0.05f, 0.16f, duty: 0.25f));
        Bell(b, 0.26f, Synth.Note("D7"), 0.22f, 0.6f);
        return b.ToClip("Lobby_Gacha_Result_PickUp", 0.8f);
    }

    // a quick count-up, then a ding
    private static SoundClipData GachaScore()
    {
        // The count-up climbs one semitone per blip, from C6 at i = 0 to G6 at i = 7. The last
        // blip starts at 7 × 0.035 = 0.245 s, so the bells at 0.3 s come after the count; more or
        // slower blips would run into them.
        var b = SoundBuffer.OneShot();
        for (int i = 0; i < 8; i++)
            b.Add(i * 0.035f, Blip(Semi(Synth.Note("C6"), i), 0.02f, 0.16f, duty: 0.25f));
        Bell(b, 0.3f, Synth.Note("C7"), 0.3f, 0.6f);
        Bell(b, 0.3f, Synth.Note("E6"), 0.18f, 0.5f);
        return b.ToClip("Lobby_Gacha_Result_PickUp_LevelScore", 0.8f);
    }

    // the slot tick as a candidate moves on the belt
    private static SoundClipData GachaTick(int variant)
    {
        var b = SoundBuffer.OneShot();
        // Variant 0 is the brighter tick and any other value the duller one. The sine below is
        // tuned to half the click's frequency in both cases (1500 to 3000, 1300 to 2600), so
        // change them together.
        Click(b, 0f, variant == 0 ? 3000f : 2600f, 0.6f, (uint)(110 + variant));
        b.Add(0f, new Tone { Wave = Wave.Sine, Freq = variant == 0 ? 1500f : 1300f, Hold = 0.004f, Gain = 0.25f, Env = new Envelope(0.0005f, 0.03f, 0f, 0.01f) });
        return b.ToClip("Lobby_Gacha_Result_PopOut", 0.6f);
    }

    private static SoundClipData GachaWhoosh()
    {
        // Mixed as a one-shot, whatever the clip name suggests, so its ends are not wrapped. One
        // sweep rises while a quieter one, 0.08 s behind, falls through it.
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.5f, 400f, 3000f, 0.6f, 112);
        Whoosh(b, 0.08f, 0.45f, 2500f, 600f, 0.3f, 113);
        return b.ToClip("Lobby_Gacha_Whoosh_Loop", 0.75f);
    }

    private static SoundClipData SlotRoll()
    {
        // belt rattle: ticks on a steady grid over a soft motor hum, wrapped so it loops
        var b = SoundBuffer.Loop(0.96f);
        // 12 ticks × 0.08 s is exactly the 0.96 s loop, so the gap from the last tick (0.88 s) to
        // the first of the next round equals the others. The pitch, accent and seed patterns
        // repeat every 2, 4 and 3 ticks, and 12 is a multiple of all three, so none of them
        // stumbles at the wrap.
        for (int i = 0; i < 12; i++)
            Click(b, i * 0.08f, i % 2 == 0 ? 2600f : 2200f, i % 4 == 0 ? 0.5f : 0.3f, (uint)(120 + i % 3));
        // The hum must meet itself at the seam: it is held for the full loop with no fade, and 100
        // Hz × 0.96 s gives 96 whole cycles. A pitch or length that leaves a part cycle would
        // click once per round.
        b.Add(0f, new Tone { Wave = Wave.Triangle, Freq = 100f, Hold = 0.96f, Gain = 0.12f, Env = new Envelope(0f, 0f, 1f, 0f) });
        return b.ToClip(SoundNames.SlotRoll, 0.6f);
    }

    private static SoundClipData SlotSiren()
    {
        // Two legs of 0.6 s fill the loop. Each is 0.55 s of hold plus 0.05 s of release, so one
        // leg has faded out when the next begins, and the second ends right at the wrap.
        var b = SoundBuffer.Loop(1.2f);
        var up = new Tone
        {
            Wave = Wave.Square, Freq = 660f, EndFreq = 990f, SlideTime = 0.55f, Hold = 0.55f, Gain = 0.25f,
            Env = new Envelope(0.03f, 0f, 1f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 2500f,
        };
        b.Add(0f, up);
        // Only the pitch ends are swapped: this leg starts at 990 Hz, where the rising one
        // arrived, and returns to 660 Hz, where the next round starts.
        b.Add(0.6f, up with { Freq = 990f, EndFreq = 660f });
        return b.ToClip(SoundNames.SlotSiren, 0.45f);
    }

    // ---- tutorial -----------------------------------------------------------------------------

    private static SoundClipData Hint()
    {
        var b = SoundBuffer.OneShot();
        // Glides from G5 to C6, and the next tone adds E6 at 0.09 s, so the ear gets a rising C
        // major chord in two short steps.
        b.Add(0f, new Tone { Wave = Wave.Sine, Freq = Synth.Note("G5"), EndFreq = Synth.Note("C6"), Hold = 0.06f, Gain = 0.35f, Env = new Envelope(0.005f, 0.06f, 0.4f, 0.08f) });
        b.Add(0.09f, new Tone { Wave = Wave.Sine, Freq = Synth.Note("E6"), Hold = 0.05f, Gain = 0.25f, Env = new Envelope(0.005f, 0.06f, 0.3f, 0.1f) });
        return b.ToClip("hint", 0.55f);
    }

    // ---- intro cinema -------------------------------------------------------------------------

    private static SoundClipData Intro11()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 90f, 30f, 0.9f, 0.9f);
        Rumble(b, 0f, 1.4f, 300f, 0.4f, 131);
        // This sine and the next each glide up one octave, from A4 and E5, and so stay a fifth
        // apart. Their slow attacks (0.5 and 0.6 s) let them swell out of the thump's tail.
        b.Add(0.2f, new Tone { Wave = Wave.Sine, Freq = Synth.Note("A4"), EndFreq = Synth.Note("A5"), Hold = 1.0f, Gain = 0.12f, VibratoSemitones = 0.2f, Env = new Envelope(0.5f, 0.2f, 0.7f, 0.4f) });
        b.Add(0.2f, new Tone { Wave = Wave.Sine, Freq = Synth.Note("E5"), EndFreq = Synth.Note("E6"), Hold = 1.0f, Gain = 0.08f, Env = new Envelope(0.6f, 0.2f, 0.7f, 0.4f) });
        return b.ToClip("Intro1-1", 0.85f);
    }

    // paper swish of a page turn
    private static SoundClipData Intro12()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.3f, 2500f, 6000f, 0.4f, 132);
        // The high-pass at 3000 Hz leaves only the hiss of the noise, so this layer adds grain
        // without thickening the whoosh.
        b.Add(0.02f, new Tone { Wave = Wave.Noise, Freq = 9000f, Hold = 0.15f, Gain = 0.15f, Seed = 133, Env = new Envelope(0.05f, 0.1f, 0.3f, 0.1f), Filter = FilterMode.HighPass, Cutoff = 3000f });
        return b.ToClip("Intro1-2", 0.6f);
    }

    // looping: wind and a distant drone over the city, wrapped into a seamless 4 s loop
    private static SoundClipData Intro21()
    {
        const float length = 4f;
        var b = SoundBuffer.Loop(length);
        // One gust starts each second and lasts about 2.1 s (1.2 hold + 0.9 release), so
        // neighbours overlap and the wind never drops out. The gust at 3 s outlasts the 4 s loop,
        // and its wrapped tail covers the fade-in of the first. Even gusts sweep upward and odd
        // ones downward, each with its own seed so they do not sound alike.
        for (int i = 0; i < 4; i++)
        {
            b.Add(i * 1f, new Tone
            {
                Wave = Wave.Noise, Freq = 0, Hold = 1.2f, Gain = 0.35f, Seed = (uint)(140 + i),
                Env = new Envelope(0.6f, 0.3f, 0.8f, 0.9f), Filter = FilterMode.BandPass,
                Cutoff = i % 2 == 0 ? 500f : 800f, CutoffEnd = i % 2 == 0 ? 900f : 450f, Resonance = 1.2f,
            });
        }
        // Seamless because everything completes whole cycles in 4 s: 55 Hz gives 220 and the 0.5
        // Hz vibrato gives 2. Check both when changing the length.
        b.Add(0f, new Tone { Wave = Wave.Triangle, Freq = 55f, Hold = length, Gain = 0.25f, VibratoSemitones = 0.08f, VibratoRate = 0.5f, Env = new Envelope(0f, 0f, 1f, 0f) });
        return b.ToClip("Intro2-1", 0.6f);
    }

    private static SoundClipData Intro221()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 110f, 30f, 1f, 0.6f);
        Rumble(b, 0f, 0.9f, 2500f, 0.6f, 151, 250f);
        Click(b, 0f, 900f, 0.5f, 152);
        return b.ToClip("Intro2-2-1", 0.9f);
    }

    private static SoundClipData Intro223()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.3f, 600f, 3500f, 0.45f, 153);
        // The hit lands at 0.25 s, shortly before the 0.3 s whoosh ends, so the movement seems to
        // stop against something. Intro41 uses the same trick at 0.3 s.
        Thump(b, 0.25f, 180f, 60f, 0.6f, 0.2f);
        Click(b, 0.25f, 1500f, 0.3f, 154);
        return b.ToClip("Intro2-2-3", 0.8f);
    }

    private static SoundClipData Intro23()
    {
        var b = SoundBuffer.OneShot();
        Rumble(b, 0f, 0.9f, 500f, 0.6f, 155, 150f);
        Thump(b, 0f, 70f, 30f, 0.5f, 0.7f);
        return b.ToClip("Intro2-3", 0.7f);
    }

    // heroic stinger
    private static SoundClipData Intro31()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 140f, 45f, 0.6f, 0.3f);
        // G and D without a third leave this chord open; the C major chord at 0.3 s resolves it,
        // and the noise splash is timed to that second chord.
        Brass(b, 0f, 0.25f, ["G4", "D5", "G5"], 0.1f);
        Brass(b, 0.3f, 0.6f, ["C5", "E5", "G5", "C6"], 0.1f);
        b.Add(0.3f, new Tone { Wave = Wave.Noise, Freq = 0, Hold = 0.05f, Gain = 0.18f, Seed = 161, Env = new Envelope(0.002f, 0.8f, 0f, 0.2f), Filter = FilterMode.HighPass, Cutoff = 6000f });
        return b.ToClip("Intro3-1", 0.85f);
    }

    private static SoundClipData Intro41()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.35f, 800f, 3000f, 0.45f, 171);
        Thump(b, 0.3f, 160f, 50f, 0.7f, 0.25f);
        return b.ToClip("Intro4-1", 0.8f);
    }

    // heavy shake: also the daily reward's second beat
    private static SoundClipData Intro42()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 100f, 32f, 1f, 0.5f);
        Rumble(b, 0f, 0.8f, 700f, 0.55f, 172, 120f);
        Rumble(b, 0.05f, 0.4f, 3000f, 0.2f, 173, 800f);
        return b.ToClip("Intro4-2", 0.9f);
    }

    private static SoundClipData Intro43()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.55f, 300f, 6000f, 0.55f, 174);
        // Rises from 200 to 1200 Hz under the whoosh and gives the sweep a pitch. The 0.2 s attack
        // hides its entry.
        b.Add(0f, new Tone { Wave = Wave.Sine, Freq = 200f, EndFreq = 1200f, Hold = 0.5f, Gain = 0.15f, Env = new Envelope(0.2f, 0.1f, 0.8f, 0.1f) });
        return b.ToClip("Intro4-3", 0.8f);
    }

    private static SoundClipData Intro44()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 150f, 50f, 0.6f, 0.25f);
        Brass(b, 0f, 0.5f, ["D5", "F#5", "A5", "D6"], 0.1f);
        // D7 is an octave above the top note of the D major brass chord, and comes 0.05 s late so
        // that the brass attack does not cover it.
        Bell(b, 0.05f, Synth.Note("D7"), 0.2f, 0.8f);
        return b.ToClip("Intro4-4", 0.85f);
    }

    // ---- weapons ------------------------------------------------------------------------------

    private static SoundClipData WeaponShot()
    {
        var b = SoundBuffer.OneShot();
        b.Add(0f, new Tone { Wave = Wave.Noise, Freq = 0, Hold = 0.02f, Gain = 0.6f, Seed = 181, Env = new Envelope(0.0005f, 0.07f, 0f, 0.03f), Filter = FilterMode.LowPass, Cutoff = 5000f, CutoffEnd = 800f });
        // The noise gives the crack and this square, dropping two octaves from 600 to 150 Hz,
        // gives the punch. Both start at 0 and are very short, so they are heard as one shot.
        b.Add(0f, new Tone { Wave = Wave.Square, Freq = 600f, EndFreq = 150f, Hold = 0.03f, Gain = 0.2f, Env = new Envelope(0.0005f, 0.04f, 0f, 0.02f) });
        return b.ToClip(SoundNames.WeaponShot, 0.7f);
    }

    private static SoundClipData WeaponHeavy()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 120f, 40f, 0.8f, 0.25f);
        Rumble(b, 0f, 0.3f, 3000f, 0.5f, 182, 300f);
        return b.ToClip(SoundNames.WeaponHeavy, 0.8f);
    }

    private static SoundClipData WeaponLaser()
    {
        var b = SoundBuffer.OneShot();
        // The whole laser is one tone: the fast fall from 1800 to 300 Hz makes the zap, and the
        // low-pass takes the edge off the narrow square.
        b.Add(0f, new Tone { Wave = Wave.Square, Duty = 0.3f, Freq = 1800f, EndFreq = 300f, Hold = 0.12f, Gain = 0.3f, Env = new Envelope(0.001f, 0.1f, 0.3f, 0.04f), Filter = FilterMode.LowPass, Cutoff = 5000f });
        return b.ToClip(SoundNames.WeaponLaser, 0.65f);
    }

    private static SoundClipData ProjectileHit()
    {
        var b = SoundBuffer.OneShot();
        // Kept to a click and a 0.12 s rumble, much shorter than the 0.3 s rumble of WeaponHeavy.
        Click(b, 0f, 1800f, 0.5f, 183);
        Rumble(b, 0f, 0.12f, 2500f, 0.35f, 184, 600f);
        return b.ToClip(SoundNames.ProjectileHit, 0.6f);
    }
}
