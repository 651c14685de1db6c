namespace MergeFront.Engine.Audio;

/// <summary>A sound the host can play, referenced by handle; the samples live in the host.</summary>
public sealed class AudioClip
{
    public AudioClip(int id, string name, float lengthSeconds)
    {
        Id = id;
        Name = name;
        LengthSeconds = lengthSeconds;
    }

    public int Id { get; }
    public string Name { get; }
    public float LengthSeconds { get; }
    public override string ToString() => Name;
}

/// <summary>
/// Output of sound, implemented by the host. A voice is one playing clip; ids are never reused.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip; returns a voice id, or -1 when nothing could be started.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
}
