using MergeFront.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace MergeFront.Desktop;

/// <summary>
/// Plays the engine's clips through MonoGame. One SoundEffect per clip, made once at load; one
/// SoundEffectInstance per voice, so one-shots overlap. Finished one-shots are released in
/// <see cref="Update"/>, which the host calls once a frame.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioDevice
{
    private readonly SoundEffect?[] _effects;
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly List<int> _sweep = new();
    private int _nextVoice;
    private bool _failed;

    private MonoGameAudioBackend(SoundEffect?[] effects) => _effects = effects;

    /// <summary>Playing failed in a way that means the output has gone.</summary>
    public bool IsLost => _failed;

    /// <summary>Voices currently held (playing, or finished but not yet swept).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Makes every clip's SoundEffect (index = clip id). Returns null with a reason when the machine
    /// has no usable audio output; the caller then runs silent.
    /// </summary>
    public static MonoGameAudioBackend? TryCreate(IReadOnlyList<PcmClip> clips, out string? problem)
    {
        problem = null;
        int count = 0;
        foreach (var c in clips) count = Math.Max(count, c.Clip.Id + 1);
        var effects = new SoundEffect?[count];
        try
        {
            foreach (var c in clips)
                effects[c.Clip.Id] = new SoundEffect(c.Pcm16, c.SampleRate, c.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            return new MonoGameAudioBackend(effects);
        }
        catch (Exception e) when (IsAudioFailure(e))
        {
            foreach (var fx in effects) fx?.Dispose();
            problem = Describe(e);
            return null;
        }
    }

    /// <summary>The exceptions by which MonoGame says there is no sound output to be had.</summary>
    public static bool IsAudioFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or InstancePlayLimitException
        || (e is TypeInitializationException t && t.InnerException != null && IsAudioFailure(t.InnerException))
        || (e is InvalidOperationException && e.Message.Contains("OpenAL", StringComparison.OrdinalIgnoreCase));

    public static string Describe(Exception e)
    {
        while (e is TypeInitializationException && e.InnerException != null) e = e.InnerException;
        return $"{e.GetType().Name}: {e.Message}";
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_failed || clip == null || (uint)clip.Id >= (uint)_effects.Length) return -1;
        var effect = _effects[clip.Id];
        if (effect == null) return -1;
        SoundEffectInstance? instance = null;
        try
        {
            instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Volume(volume);
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Out of sources: this sound is dropped, the ones already playing go on.
            instance?.Dispose();
            return -1;
        }
        catch (Exception e) when (IsAudioFailure(e))
        {
            instance?.Dispose();
            _failed = true;
            Console.Error.WriteLine($"MergeFront: sound output failed ({Describe(e)})");
            return -1;
        }
        int voice = _nextVoice++;
        _voices.Add(voice, instance);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance))
            instance.Volume = Volume(volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var instance) && instance.State != SoundState.Stopped;

    /// <summary>Releases the sources of one-shots that have ended.</summary>
    public void Update()
    {
        _sweep.Clear();
        foreach (var (voice, instance) in _voices)
            if (instance.State == SoundState.Stopped) _sweep.Add(voice);
        for (int i = 0; i < _sweep.Count; i++)
        {
            _voices.Remove(_sweep[i], out var instance);
            instance?.Dispose();
        }
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void Dispose()
    {
        foreach (var instance in _voices.Values) instance.Dispose();
        _voices.Clear();
        foreach (var fx in _effects) fx?.Dispose();
    }
}

/// <summary>A clip handle with its 16-bit little-endian PCM.</summary>
public sealed record PcmClip(AudioClip Clip, byte[] Pcm16, int SampleRate, int Channels);
