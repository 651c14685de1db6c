namespace MergeFront.Engine.Audio;

/// <summary>
/// Owns the backend and every channel made from it; carries the game-wide mute.
/// Muting keeps voices running at volume 0, so unmuting resumes them where they are.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioChannel> _channels = [];
    private bool _muted;

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    public int ChannelCount => _channels.Count;

    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
                return;
            _muted = value;
            for (var i = 0; i < _channels.Count; i++)
                _channels[i].ApplyVolume();
        }
    }

    public AudioChannel CreateChannel()
    {
        var channel = new AudioChannel(this);
        _channels.Add(channel);
        return channel;
    }

    /// <summary>Stops the main voice and the one-shots of every channel.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _channels.Count; i++)
            _channels[i].StopAll();
    }

    internal void Release(AudioChannel channel) => _channels.Remove(channel);
}
