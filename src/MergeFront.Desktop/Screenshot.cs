/*
 * Reads the back buffer into memory, makes it opaque and encodes it through a temporary texture;
 * the listed file and argument errors come back as false with a message, others reach the caller.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace MergeFront.Desktop;

/// <summary>Writes the frame just drawn (before it is presented) to a PNG.</summary>
public static class Screenshot
{
    public static bool TrySave(GraphicsDevice device, string path, out string message)
    {
        // Resolved outside the try because the failure message needs it, so an empty path throws
        // instead of returning false.
        string full = Path.GetFullPath(path);
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var pixels = new XnaColor[w * h];
            device.GetBackBufferData(pixels);
            // The window has no use for alpha; a PNG viewer would show leftovers of blending as holes.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;

            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            texture.SetData(pixels);
            // Written beside the target and then renamed over it, so a failed write leaves an
            // earlier screenshot intact.
            string temp = full + ".tmp";
            // The stream must be closed before the move, since Windows refuses to rename a file
            // held open this way.
            using (var file = File.Create(temp))
                texture.SaveAsPng(file, w, h);
            File.Move(temp, full, overwrite: true);
            message = $"MergeFront: screenshot {w}x{h} written to {full}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            message = $"MergeFront: could not write the screenshot {full}: {e.Message}";
            return false;
        }
    }
}
