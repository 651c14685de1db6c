namespace MergeFront.Desktop;

/// <summary>What the renderer can tell about the frame it last drew, for the frame report.</summary>
public interface IRenderStats
{
    /// <summary>GPU draw calls (batch flushes) of the last frame.</summary>
    int DrawCallsLastFrame { get; }

    /// <summary>Bytes of texture memory held by the sprites and text caches.</summary>
    long TextureBytes { get; }
}
