namespace MergeFront.Engine.Timing;

/// <summary>
/// The one frame clock. Only the engine loop advances it; everything else reads it.
/// Scaled time stops at time scale 0, unscaled time never does.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Frame time after a stall (resume, debugger) is cut to this, so waits do not jump.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (after the stall cap).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames since the game started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time. Never below 0: a negative scale would run every timer backwards.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frame rate the host should aim for (the game asks for 60).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void Advance(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f) unscaledSeconds = 0f;
        if (unscaledSeconds > MaxDeltaTime) unscaledSeconds = MaxDeltaTime;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
