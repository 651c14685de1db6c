/*
 * Synthesises the game's sound effects in code and makes them available by name. Looking a name up
 * in the table yields a function, and calling it runs the builder methods and returns finished
 * clips, so filling the table makes no sound data. A builder starts a fresh one-shot buffer,
 * layers tones and shared instrument helpers on it at offsets in seconds, then turns the buffer
 * into a named clip. The builders share no buffer, so a change to one leaves the others as they
 * were. Where a name has several variants, the builder takes a transposition or pitch factor.
 */
using static MergeFront.Assets.Sound.SoundKit;

namespace MergeFront.Assets.Sound;

/// <summary>
/// One recipe per effect name. A recipe returns one clip, or several variants when the name is played
/// at random (the first variant is the one low-priority and looping plays use).
/// </summary>
internal static partial class Effects
{
    /// <summary>
    /// Keys match by exact case, so "Merge1" is found and "merge1" is not. The entries are written
    /// through the indexer, so a repeated key would silently replace the earlier recipe instead of
    /// throwing. Each call of a recipe synthesises again, so a caller that plays a sound often
    /// should keep the returned array. The untransposed or full-pitch variant stands first.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<SoundClipData[]>> Recipes =
        new Dictionary<string, Func<SoundClipData[]>>(StringComparer.Ordinal)
        {
            ["coinget"] = () => [CoinGet("coinget", 0), CoinGet("coinget", 2), CoinGet("coinget", -2)],
            ["gemget"] = () => [GemGet(0), GemGet(3)],
            ["coinexplosion"] = () => [CoinExplosion()],
            ["coinfloat"] = () => [CoinFloat(0), CoinFloat(2), CoinFloat(4)],
            ["equipunit"] = () => [EquipUnit()],
            ["unequipunit"] = () => [UnequipUnit()],
            ["landing"] = () => [Landing(1f), Landing(0.9f)],
            ["bosswarn"] = () => [BossWarn()],
            ["boxopen"] = () => [BoxOpen()],
            ["Merge1"] = () => [Merge1()],
            ["Merge2"] = () => [Merge2()],
            ["slotunlock1"] = () => [SlotUnlock1()],
            ["slotunlock2"] = () => [SlotUnlock2()],
            ["UnitStoreBuy"] = () => [StoreBuy()],
            ["Alert"] = () => [Alert()],
            ["DailyReward"] = () => [DailyReward()],
            ["CityArrive"] = () => [CityArrive()],
            ["RPM"] = () => [Rpm()],
            ["RPM_Box"] = () => [RpmBox()],
            ["RPM_Gone"] = () => [RpmGone()],
            ["Lobby_Gacha_Stop_RedButton"] = () => [GachaReady()],
            ["Lobby_Gacha_Stop_Button"] = () => [GachaStopPress()],
            ["Lobby_Gacha_Stop_Result"] = () => [GachaStopResult()],
            ["Lobby_Gacha_Result_PickUp"] = () => [GachaPickUp()],
            ["Lobby_Gacha_Result_PickUp_LevelScore"] = () => [GachaScore()],
            ["Lobby_Gacha_Result_PopOut"] = () => [GachaTick(0), GachaTick(1)],
            ["Lobby_Gacha_Whoosh_Loop"] = () => [GachaWhoosh()],
            ["hint"] = () => [Hint()],
            ["Intro1-1"] = () => [Intro11()],
            ["Intro1-2"] = () => [Intro12()],
            ["Intro2-1"] = () => [Intro21()],
            ["Intro2-2-1"] = () => [Intro221()],
            ["Intro2-2-3"] = () => [Intro223()],
            ["Intro2-3"] = () => [Intro23()],
            ["Intro3-1"] = () => [Intro31()],
            ["Intro4-1"] = () => [Intro41()],
            ["Intro4-2"] = () => [Intro42()],
            ["Intro4-3"] = () => [Intro43()],
            ["Intro4-4"] = () => [Intro44()],
            [SoundNames.SlotRoll] = () => [SlotRoll()],
            [SoundNames.SlotSiren] = () => [SlotSiren()],
            [SoundNames.WeaponShot] = () => [WeaponShot()],
            [SoundNames.WeaponHeavy] = () => [WeaponHeavy()],
            [SoundNames.WeaponLaser] = () => [WeaponLaser()],
            [SoundNames.ProjectileHit] = () => [ProjectileHit()],
        };

    /// <summary>
    /// Equal temperament: twelve semitones double the frequency, zero leaves it unchanged and
    /// negative values lower it. For 700 Hz, +2 gives about 785.7 and +4 about 881.9. The divisor
    /// must stay a float, since integer division would turn every shift below an octave into none.
    /// </summary>
    private static float Semi(float freq, int semitones) => freq * MathF.Pow(2f, semitones / 12f);

    // ---- currencies ---------------------------------------------------------------------------

    // the classic two-step coin: a short low ping, then a ringing higher one
    private static SoundClipData CoinGet(string name, int transpose)
    {
        var b = SoundBuffer.OneShot();
        // Both notes move by the same number of semitones, so the step from B5 up to E6 stays five
        // semitones in every variant.
        float lo = Semi(Synth.Note("B5"), transpose), hi = Semi(Synth.Note("E6"), transpose);
        b.Add(0f, Blip(lo, 0.05f, 0.3f, duty: 0.25f));
        b.Add(0.055f, new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = hi, Hold = 0.08f, Gain = 0.3f, Env = new Envelope(0.002f, 0.25f, 0f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 7000f });
        // Starts together with the high tone and an octave above it. Being derived from hi, it
        // follows the transposition too.
        Clink(b, 0.055f, hi * 2f, 0.25f, 0.3f);
        return b.ToClip(name, 0.8f);
    }

    /// <summary>
    /// Four bells start 55 ms apart, the last at 0.165 s, and the shimmer follows from 0.2 s. Its
    /// pitch runs B7, one semitone below and two below, then repeats, because of i % 3. A transpose
    /// of 3 turns the E major chord into G major.
    /// </summary>
    private static SoundClipData GemGet(int transpose)
    {
        var b = SoundBuffer.OneShot();
        string[] notes = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.055f, Semi(Synth.Note(notes[i]), transpose), 0.3f, 0.6f);
        // shimmer on top
        for (int i = 0; i < 6; i++)
            b.Add(0.2f + i * 0.04f, new Tone { Wave = Wave.Sine, Freq = Semi(Synth.Note("B7"), transpose - i % 3), Hold = 0.005f, Gain = 0.06f, Env = new Envelope(0.001f, 0.12f, 0f, 0.02f) });
        return b.ToClip("gemget", 0.8f);
    }

    // a shower of coins over a soft blast
    private static SoundClipData CoinExplosion()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 120f, 40f, 0.7f, 0.35f);
        Rumble(b, 0f, 0.5f, 1800f, 0.45f, 21, 300f);
        // Created inside the call from a constant, so no random state carries over from other
        // recipes. The loop draws first for time and then for frequency; swapping or adding draws
        // changes the whole shower.
        var rng = new NoiseSource(2024);
        for (int i = 0; i < 26; i++)
        {
            // With draws between 0 and 1, the jitter stays under 30 ms, less than the 35 ms
            // spacing, so the coins keep their order. The last one (i = 25) starts between 0.915
            // and 0.945 s.
            float t = 0.04f + i * 0.035f + rng.NextUnit() * 0.03f;
            float f = 2000f + rng.NextUnit() * 1800f;
            // The fade runs from 0.22 at the first coin to about 0.058 at the last. Dividing by 34
            // rather than 26 keeps the tail from dying out, and the float divisor is needed
            // because i / 34 in integers is 0 throughout.
            Clink(b, t, f, 0.22f * (1f - i / 34f), 0.18f, (uint)(100 + i));
        }
        return b.ToClip("coinexplosion", 0.85f);
    }

    private static SoundClipData CoinFloat(int transpose)
    {
        var b = SoundBuffer.OneShot();
        float f = Semi(700f, transpose);
        // The end is a ratio of the start, so the glide spans the same interval in each variant:
        // 700 to 1540 Hz untransposed.
        b.Add(0f, new Tone { Wave = Wave.Sine, Freq = f, EndFreq = f * 2.2f, Hold = 0.05f, Gain = 0.4f, Env = new Envelope(0.002f, 0.04f, 0.5f, 0.03f) });
        Clink(b, 0.04f, Semi(2600f, transpose), 0.18f, 0.12f);
        return b.ToClip("coinfloat", 0.6f);
    }

    // ---- units and board ----------------------------------------------------------------------

    private static SoundClipData EquipUnit()
    {
        var b = SoundBuffer.OneShot();
        Click(b, 0f, 2500f, 0.5f);
        b.Add(0.01f, Blip(330f, 0.12f, 0.25f, endFreq: 880f, duty: 0.25f));
        // A5 is 880 Hz, the pitch the slide above ends on, so the two blips join into one gesture.
        b.Add(0.1f, Blip(Synth.Note("A5"), 0.06f, 0.18f, duty: 0.25f));
        return b.ToClip("equipunit", 0.75f);
    }

    private static SoundClipData UnequipUnit()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.22f, 3000f, 700f, 0.4f, 31);
        // Falls from 880 Hz, where the equip sound's slide ends, so taking a unit off sounds like
        // the reverse of putting it on.
        b.Add(0f, Blip(880f, 0.14f, 0.22f, endFreq: 300f, duty: 0.25f));
        return b.ToClip("unequipunit", 0.7f);
    }

    private static SoundClipData Landing(float pitch)
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 150f * pitch, 38f * pitch, 0.9f, 0.3f);
        // The threshold gives the two variants (1 and 0.9) different values here. A further
        // variant would share one of them.
        Rumble(b, 0f, 0.3f, 900f * pitch, 0.4f, pitch > 0.95f ? 41u : 42u, 200f);
        Click(b, 0f, 1200f * pitch, 0.3f, 43);
        return b.ToClip("landing", 0.85f);
    }

    // a two-tone alarm that rises, twice
    private static SoundClipData BossWarn()
    {
        var b = SoundBuffer.OneShot();
        for (int i = 0; i < 2; i++)
        {
            // The second pass begins at 0.55 s, after the first one's 0.45 s slide has ended, so
            // the two rises stay distinct.
            float t = i * 0.55f;
            var siren = new Tone
            {
                Wave = Wave.Saw, Freq = 520f, EndFreq = 1040f, SlideTime = 0.45f, Hold = 0.42f, Gain = 0.3f,
                Env = new Envelope(0.02f, 0.1f, 0.8f, 0.1f), Filter = FilterMode.LowPass, Cutoff = 2400f, VibratoSemitones = 0.3f, VibratoRate = 14f,
            };
            b.Add(t, siren);
            // The copy keeps the slide time, envelope, filter and vibrato, so it moves in step
            // with the siren an octave lower at half the gain. Edits to those shared settings
            // above reach both layers.
            b.Add(t, siren with { Wave = Wave.Square, Freq = 260f, EndFreq = 520f, Gain = 0.15f });
        }
        return b.ToClip("bosswarn", 0.8f);
    }

    // pop, puff of air, bright arpeggio
    private static SoundClipData BoxOpen()
    {
        var b = SoundBuffer.OneShot();
        b.Add(0f, new Tone { Wave = Wave.Sine, Freq = 300f, EndFreq = 900f, Hold = 0.04f, Gain = 0.5f, Env = new Envelope(0.001f, 0.05f, 0f, 0.02f) });
        Rumble(b, 0f, 0.18f, 4000f, 0.3f, 51, 1500f);
        Arpeggio(b, 0.06f, 0.05f, ["C6", "E6", "G6", "C7"], f => Blip(f, 0.06f, 0.2f, duty: 0.25f));
        // The arpeggio's notes fall at 0.06, 0.11, 0.16 and 0.21 s, so this bell rings on its
        // closing C7.
        Bell(b, 0.22f, Synth.Note("C7"), 0.12f, 0.4f);
        return b.ToClip("boxopen", 0.8f);
    }

    // the two units fly together: a rising whoosh with a tone underneath
    private static SoundClipData Merge1()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.32f, 500f, 4500f, 0.55f, 61);
        b.Add(0f, new Tone { Wave = Wave.Triangle, Freq = 220f, EndFreq = 660f, Hold = 0.25f, Gain = 0.3f, Env = new Envelope(0.05f, 0.1f, 0.7f, 0.08f) });
        return b.ToClip("Merge1", 0.75f);
    }

    // the merged unit appears: sparkle chord
    private static SoundClipData Merge2()
    {
        var b = SoundBuffer.OneShot();
        Thump(b, 0f, 200f, 70f, 0.45f, 0.15f);
        Arpeggio(b, 0f, 0.045f, ["G5", "C6", "E6", "G6"], f => Blip(f, 0.08f, 0.2f, duty: 0.25f));
        // Four notes 45 ms apart end at 0.135 s, and the bells enter at 0.18 s, exactly one step
        // later. Change the step and this offset together.
        Bell(b, 0.18f, Synth.Note("C7"), 0.25f, 0.7f);
        Bell(b, 0.18f, Synth.Note("G6"), 0.18f, 0.6f);
        return b.ToClip("Merge2", 0.8f);
    }

    private static SoundClipData SlotUnlock1()
    {
        var b = SoundBuffer.OneShot();
        Click(b, 0f, 3200f, 0.6f, 71);
        Click(b, 0.06f, 2400f, 0.45f, 72);
        return b.ToClip("slotunlock1", 0.7f);
    }

    private static SoundClipData SlotUnlock2()
    {
        var b = SoundBuffer.OneShot();
        Click(b, 0f, 1800f, 0.6f, 73);
        Thump(b, 0f, 260f, 120f, 0.3f, 0.08f);
        Arpeggio(b, 0.06f, 0.06f, ["E6", "B6"], f => Blip(f, 0.07f, 0.2f, duty: 0.25f));
        // Coincides with the second arpeggio note, B6 at 0.12 s.
        Bell(b, 0.12f, Synth.Note("E7"), 0.2f, 0.5f);
        return b.ToClip("slotunlock2", 0.75f);
    }

    // ---- store, rewards, messages -------------------------------------------------------------

    // register drawer clunk, then "ka-ching"
    private static SoundClipData StoreBuy()
    {
        var b = SoundBuffer.OneShot();
        Click(b, 0f, 1500f, 0.5f, 81);
        Thump(b, 0f, 180f, 90f, 0.3f, 0.1f);
        Clink(b, 0.08f, 2637f, 0.35f, 0.45f, 82);
        Clink(b, 0.16f, 3520f, 0.35f, 0.55f, 83);
        // The clip carries the table key, which here differs from the method's name; renaming the
        // effect means changing both strings.
        return b.ToClip("UnitStoreBuy", 0.8f);
    }

    private static SoundClipData Alert()
    {
        var b = SoundBuffer.OneShot();
        b.Add(0f, Blip(Synth.Note("E5"), 0.07f, 0.25f, duty: 0.5f));
        b.Add(0.1f, Blip(Synth.Note("C5"), 0.1f, 0.25f, duty: 0.5f));
        return b.ToClip("Alert", 0.65f);
    }

    // a new city slides in: a whoosh past the ear, then a bright brass call and a bell
    private static SoundClipData CityArrive()
    {
        var b = SoundBuffer.OneShot();
        Whoosh(b, 0f, 0.28f, 300f, 3800f, 0.45f, 67);
        Brass(b, 0.2f, 0.55f, ["G4", "C5", "E5", "G5"], 0.08f);
        // The same chord as the brass, an octave higher and starting with it, so the two offsets
        // belong together.
        Arpeggio(b, 0.2f, 0.07f, ["G5", "C6", "E6", "G6"], f => Blip(f, 0.07f, 0.16f, duty: 0.25f));
        Bell(b, 0.5f, Synth.Note("C7"), 0.16f, 0.9f);
        return b.ToClip("CityArrive", 0.85f);
    }

    private static SoundClipData DailyReward()
    {
        var b = SoundBuffer.OneShot();
        Arpeggio(b, 0f, 0.08f, ["C5", "E5", "G5"], f => Blip(f, 0.07f, 0.2f, duty: 0.25f));
        // Enters at 0.24 s, where a fourth arpeggio note would fall after 0, 0.08 and 0.16 s, and
        // completes the run with C6.
        Brass(b, 0.24f, 0.45f, ["C5", "E5", "G5", "C6"], 0.09f);
        Bell(b, 0.24f, Synth.Note("C7"), 0.2f, 0.8f);
        Bell(b, 0.36f, Synth.Note("G6"), 0.15f, 0.7f);
        return b.ToClip("DailyReward", 0.85f);
    }
}
