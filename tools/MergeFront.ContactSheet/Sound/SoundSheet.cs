/*
 * Renders the catalogue's clips at their playing volume and reports on them as WAV files, a
 * picture and a Markdown table. RenderAll comes first: it scales the samples and wraps each clip
 * in a SheetSound, which measures itself on creation. Write then hands that list to Wav, Picture
 * and Table, so the outputs share the same figures and order. MixPicture stands apart and draws
 * one long signal with the same plotting code.
 */
using System.Globalization;
using System.Text;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Sound;
using MergeFront.Game.Screen;
using SkiaSharp;

namespace MergeFront.ContactSheet.Sound;

/// <summary>One clip as the game plays it: its samples already at the volume the game starts it at.</summary>
internal sealed record SheetSound(string Name, int Variant, int Variants, SoundFamily Family, float Volume, bool Loops, float[] Samples)
{
    /// <summary>
    /// Measured once, when the record is built, so the samples must already be scaled by then;
    /// later changes to the array would not show here.
    /// </summary>
    public SoundMeasure Measure { get; } = SoundMeter.Measure(Samples, Synth.SampleRate);
    /// <summary>
    /// Variants count from 0 but file names from 1: variant 0 of 3 ends in -1.wav, while a single
    /// clip gets no number.
    /// </summary>
    public string FileName => Variants > 1 ? $"{Name}-{Variant + 1}.wav" : $"{Name}.wav";
}

/// <summary>
/// Every effect and music loop rendered by the game's own synthesis, scaled by the volume the game plays
/// it at, written as WAV files with a picture (waveform, spectrogram, figures) and a table of figures.
/// </summary>
internal static class SoundSheet
{
    /// <summary>
    /// Sizes in pixels. Picture derives both its headings and its plots from these, so the columns
    /// stay aligned when one changes.
    /// </summary>
    private const int RowHeight = 72, TextWidth = 330, WaveWidth = 420, SpectrumWidth = 420, Gap = 10;

    public static List<SheetSound> RenderAll()
    {
        var rendered = SoundCatalog.RenderAll();
        var sounds = new List<SheetSound>();
        foreach (string name in SoundCatalog.Names)
        {
            var clips = rendered[name];
            float volume = SoundLevels.VolumeOf(name);
            for (int v = 0; v < clips.Length; v++)
            {
                var samples = SoundMeter.ToFloat(clips[v].Samples);
                // Puts the game's volume into the files and the figures alike: a sample of 0.8 at
                // volume 0.5 is stored as 0.4.
                for (int i = 0; i < samples.Length; i++) samples[i] *= volume;
                sounds.Add(new SheetSound(name, v, clips.Length, SoundNames.FamilyOf(name), volume, clips[v].Loops, samples));
            }
        }
        return sounds;
    }

    /// <summary>
    /// Creates the folder if needed and replaces files of the same name; other files already there,
    /// such as those of renamed clips, stay.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<SheetSound> sounds)
    {
        Directory.CreateDirectory(folder);
        foreach (var s in sounds) Wav.Write(Path.Combine(folder, s.FileName), s.Samples, Synth.SampleRate);
        File.WriteAllBytes(Path.Combine(folder, "sounds.png"), Picture(sounds));
        File.WriteAllText(Path.Combine(folder, "sounds.md"), Table(sounds));
    }

    public static string Table(IReadOnlyList<SheetSound> sounds)
    {
        var inv = CultureInfo.InvariantCulture;
        var md = new StringBuilder();
        md.AppendLine("# Sounds as the game plays them");
        md.AppendLine();
        md.AppendLine("Rendered by the game's synthesis at the volume each is started at with music and effects on.");
        md.AppendLine("Loudness is K-weighted and gated (LUFS); a clip shorter than 0.4 s is one block of its own length.");
        md.AppendLine();
        md.AppendLine("| file | family | volume | length s | peak dBFS | DC | integrated LUFS | short-term max LUFS | loop |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var s in sounds)
        {
            var m = s.Measure;
            // The invariant culture keeps the decimal point on machines whose locale writes a
            // comma.
            md.Append(inv, $"| {s.FileName} | {s.Family} | {s.Volume:0.###} | {m.Seconds:0.00} | {m.PeakDbfs:0.0} | {m.DcOffset:0.0000} | ");
            md.Append(inv, $"{m.IntegratedLufs:0.0} | {m.ShortTermMaxLufs:0.0} | {(s.Loops ? "yes" : "")} |").AppendLine();
        }
        md.AppendLine();
        md.AppendLine("| family | median integrated LUFS | quietest | loudest |");
        md.AppendLine("|---|---|---|---|");
        foreach (var family in Enum.GetValues<SoundFamily>())
        {
            // Sorted upwards, so the first is the quietest and the last the loudest. The middle
            // index takes the upper of two middles: of four clips it reads the third, not an
            // average.
            var levels = sounds.Where(s => s.Family == family).Select(s => s.Measure.IntegratedLufs).Order().ToList();
            // A family without clips would make the indexing below throw.
            if (levels.Count == 0) continue;
            md.Append(inv, $"| {family} | {levels[levels.Count / 2]:0.0} | {levels[0]:0.0} | {levels[^1]:0.0} |").AppendLine();
        }
        return md.ToString();
    }

    private static byte[] Picture(IReadOnlyList<SheetSound> sounds)
    {
        int width = TextWidth + WaveWidth + SpectrumWidth + 4 * Gap;
        // The 24 is the heading strip above the rows: ten sounds give a picture of 1210 by 764
        // pixels.
        int height = RowHeight * sounds.Count + 2 * Gap + 24;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x0C, 0x0E, 0x18));
        using var title = new SKFont(ArtFont.Bold, 16);
        using var font = new SKFont(ArtFont.Bold, 13);
        using var small = new SKFont(ArtFont.Bold, 11);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var dim = new SKPaint { Color = new SKColor(0xA8, 0xB0, 0xD0), IsAntialias = true };
        var inv = CultureInfo.InvariantCulture;
        c.DrawText("waveform", TextWidth + 2 * Gap, Gap + 14, SKTextAlign.Left, title, dim);
        c.DrawText(string.Create(inv, $"spectrogram, {SoundPlot.LowHz:0} Hz to {SoundPlot.HighHz / 1000:0} kHz (log)"),
            TextWidth + WaveWidth + 3 * Gap, Gap + 14, SKTextAlign.Left, title, dim);
        for (int i = 0; i < sounds.Count; i++)
        {
            var s = sounds[i];
            var m = s.Measure;
            float top = Gap + 24 + i * RowHeight;
            string name = s.Variants > 1 ? $"{s.Name} ({s.Variant + 1}/{s.Variants})" : s.Name;
            c.DrawText(name, Gap, top + 16, SKTextAlign.Left, font, ink);
            c.DrawText(string.Create(inv, $"{s.Family}, volume {s.Volume:0.###}{(s.Loops ? ", loop" : "")}"), Gap, top + 32, SKTextAlign.Left, small, dim);
            c.DrawText(string.Create(inv, $"{m.Seconds:0.00} s   peak {m.PeakDbfs:0.0} dBFS"), Gap, top + 47, SKTextAlign.Left, small, dim);
            c.DrawText(string.Create(inv, $"{m.IntegratedLufs:0.0} LUFS   short-term max {m.ShortTermMaxLufs:0.0}"), Gap, top + 62, SKTextAlign.Left, small, dim);
            // Starts 2 pixels down and is 6 shorter than the row, so 4 stay free below and
            // neighbouring plots don't touch.
            var wave = SKRect.Create(TextWidth + 2 * Gap, top + 2, WaveWidth, RowHeight - 6);
            SoundPlot.Waveform(c, wave, s.Samples);
            var spectrum = SKRect.Create(TextWidth + WaveWidth + 3 * Gap, top + 2, SpectrumWidth, RowHeight - 6);
            SoundPlot.Spectrogram(c, spectrum, s.Samples, Synth.SampleRate);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>A single picture of one long signal (the mix): waveform over spectrogram.</summary>
    public static byte[] MixPicture(ReadOnlySpan<float> samples, int sampleRate, string caption)
    {
        // The extra 60 pixels of height hold the caption, a gap of 10 between the plots and a
        // margin of 16: the waveform covers 34 to 234 and the spectrogram 244 to 644 of 660.
        const int width = 1600, waveHeight = 200, spectrumHeight = 400;
        using var surface = SKSurface.Create(new SKImageInfo(width, waveHeight + spectrumHeight + 60));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x0C, 0x0E, 0x18));
        using var font = new SKFont(ArtFont.Bold, 16);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawText(caption, 10, 22, SKTextAlign.Left, font, ink);
        SoundPlot.Waveform(c, SKRect.Create(0, 34, width, waveHeight), samples);
        SoundPlot.Spectrogram(c, SKRect.Create(0, 44 + waveHeight, width, spectrumHeight), samples, sampleRate);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
