using Microsoft.Xna.Framework.Graphics;

namespace MergeFront.Desktop;

/// <summary>
/// One texture per sprite id, made once at load. Pixels are premultiplied (the renderer blends with
/// <see cref="BlendState.AlphaBlend"/>) and carry a full mip chain: art is painted at twice the reference
/// size and usually drawn smaller, which without mips would shimmer.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Texture2D?[] _textures;

    private SpriteTextures(Texture2D?[] textures) => _textures = textures;

    public int Count => _textures.Length;

    /// <summary>Texture of a sprite id, or null for an id without pixels.</summary>
    public Texture2D? Get(int id) => (uint)id < (uint)_textures.Length ? _textures[id] : null;

    /// <summary>
    /// Premultiplies and builds the mip chains of straight-alpha RGBA images (index = sprite id; null
    /// entries stay empty) on all cores. Needs no graphics device, so it can run while the window opens.
    /// </summary>
    public static PreparedTextures Prepare(IReadOnlyList<RgbaImage?> images)
    {
        var chains = new byte[][]?[images.Count];
        Parallel.For(0, images.Count, i =>
        {
            var image = images[i];
            if (image is { Width: > 0, Height: > 0 })
                chains[i] = BuildMipChain(image.Width, image.Height, image.Rgba);
        });
        return new PreparedTextures(images, chains);
    }

    /// <summary>Uploads prepared images; must run on the graphics thread.</summary>
    public static SpriteTextures Upload(GraphicsDevice device, PreparedTextures prepared)
    {
        ArgumentNullException.ThrowIfNull(device);
        var images = prepared.Images;
        var chains = prepared.Chains;
        int maxSide = device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048;
        var textures = new Texture2D?[images.Count];
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            var chain = chains[i];
            if (image == null || chain == null) continue;
            int level = 0, w = image.Width, h = image.Height;
            // Skip levels above what every device takes; the next level down is sharp enough at our sizes.
            while ((w > maxSide || h > maxSide) && level + 1 < chain.Length)
            {
                level++;
                w = Math.Max(1, w >> 1);
                h = Math.Max(1, h >> 1);
            }
            var texture = new Texture2D(device, w, h, mipmap: chain.Length - level > 1, SurfaceFormat.Color);
            for (int l = level; l < chain.Length; l++)
            {
                byte[] data = chain[l];
                texture.SetData(l - level, null, data, 0, data.Length);
            }
            texture.Name = image.Name;
            textures[i] = texture;
        }
        return new SpriteTextures(textures);
    }

    /// <summary>Level 0 premultiplied, then each level a 2×2 box average of the one above, down to 1×1.</summary>
    public static byte[][] BuildMipChain(int width, int height, byte[] straightRgba)
    {
        if (straightRgba.Length < width * height * 4)
            throw new ArgumentException($"Image data holds {straightRgba.Length} bytes, {width}x{height} needs {width * height * 4}.", nameof(straightRgba));
        var levels = new List<byte[]>();
        var top = new byte[width * height * 4];
        Premultiply(straightRgba, top);
        levels.Add(top);
        int w = width, h = height;
        var current = top;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            var next = new byte[nw * nh * 4];
            Downsample(current, w, h, next, nw, nh);
            levels.Add(next);
            current = next;
            w = nw;
            h = nh;
        }
        return levels.ToArray();
    }

    private static void Premultiply(byte[] src, byte[] dst)
    {
        int n = dst.Length;
        for (int i = 0; i < n; i += 4)
        {
            int a = src[i + 3];
            if (a == 255)
            {
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
            }
            else if (a != 0)
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
    }

    // An odd side drops its last row or column at each level; invisible at the sizes drawn.
    private static void Downsample(byte[] src, int w, int h, byte[] dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1);
            int y1 = Math.Min(y0 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1);
                int x1 = Math.Min(x0 + 1, w - 1);
                int p00 = (y0 * w + x0) * 4, p01 = (y0 * w + x1) * 4, p10 = (y1 * w + x0) * 4, p11 = (y1 * w + x1) * 4;
                int d = (y * nw + x) * 4;
                for (int c = 0; c < 4; c++)
                    dst[d + c] = (byte)((src[p00 + c] + src[p01 + c] + src[p10 + c] + src[p11 + c] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures) t?.Dispose();
        Array.Clear(_textures);
    }
}

/// <summary>Mip chains ready for upload, by sprite id.</summary>
public sealed record PreparedTextures(IReadOnlyList<RgbaImage?> Images, byte[][]?[] Chains);

/// <summary>Straight-alpha RGBA pixels, rows from the top.</summary>
public sealed record RgbaImage(string Name, int Width, int Height, byte[] Rgba);
