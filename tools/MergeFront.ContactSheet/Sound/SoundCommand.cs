/*
 * Parses the sound options and writes the results into one folder. Run reads all arguments before
 * it creates anything; then SoundSheet writes the clips and, if a length was given, a MixSession
 * is recorded, measured and saved as sound, picture and text. The folder defaults to the current
 * one. Run returns 0 when done and 2 for bad arguments.
 */
using System.Globalization;
using MergeFront.Assets.Sound;

namespace MergeFront.ContactSheet.Sound;

/// <summary>The --sounds and --mix commands: what the game sounds like, written to files.</summary>
internal static class SoundCommand
{
    public static int Run(string[] args)
    {
        string? folder = null;
        double? mix = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--sounds" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                // A missing, malformed or out-of-range number fails this guard and lands in the
                // default branch, so --mix 700 prints the usage and returns 2.
                case "--mix" when i + 1 < args.Length
                    && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= 600:
                    mix = s;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                    Console.Error.WriteLine("usage: MergeFront.ContactSheet --sounds DIR [--mix SECONDS]   (SECONDS from 1 to 600)");
                    return 2;
            }
        }
        folder ??= ".";
        Directory.CreateDirectory(folder);
        // --mix alone skips the clips; they are written when --sounds is named or when there are
        // no arguments at all.
        if (mix == null || args.Contains("--sounds"))
        {
            var sounds = SoundSheet.RenderAll();
            SoundSheet.Write(folder, sounds);
            Console.WriteLine($"{sounds.Count} clips -> {Path.Combine(folder, "sounds.png")}, sounds.md and one WAV each");
        }
        if (mix is double seconds)
        {
            var session = new MixSession(seconds);
            session.Run();
            // Output is allocated longer than the recording; without this cut the unused tail
            // would end up in the file and the picture as silence.
            var samples = session.Output.AsSpan(0, session.Length);
            var m = SoundMeter.Measure(samples, Synth.SampleRate);
            string caption = string.Create(CultureInfo.InvariantCulture,
                $"mix: {m.Seconds:0.0} s, peak {m.PeakDbfs:0.0} dBFS, {m.IntegratedLufs:0.0} LUFS, short-term max {m.ShortTermMaxLufs:0.0}, up to {session.Backend.PeakVoiceCount} voices, limiter down to {SoundMeter.ToDb(session.Backend.Limiter!.LowestGain):0.0} dB");
            Wav.Write(Path.Combine(folder, "mix.wav"), samples, Synth.SampleRate);
            File.WriteAllBytes(Path.Combine(folder, "mix.png"), SoundSheet.MixPicture(samples, Synth.SampleRate, caption));
            File.WriteAllLines(Path.Combine(folder, "mix.md"), ["# " + caption, "", .. session.Story.Select(s => "- " + s)]);
            Console.WriteLine(caption);
            foreach (var line in session.Story) Console.WriteLine("  " + line);
        }
        return 0;
    }
}
