using System.Numerics;

namespace Airlock.Engine;

/// <summary>A sound: mono samples at a sample rate, made at start-up by code.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// 22050 samples at 44100 Hz last 0.5 s; a rate of zero or less gives 0 instead of a division
    /// by zero.
    /// </summary>
    public float length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;
    /// <summary>Backend-owned handle (uploaded sound), created lazily.</summary>
    public object? BackendData { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }
}

/// <summary>What plays the sound: raylib on the desktop, nothing headless, a recorder in tests.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    /// <summary>Starts a voice; returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop, float pitch = 1f);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    void Update();
}

public sealed class NullAudioBackend : IAudioBackend
{
    private int next;
    public bool Available => false;
    /// <summary>
    /// Hands out distinct handles from 1 although nothing sounds; AudioSource does its own timing,
    /// so a source still reports playing here.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f) => ++next;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}

/// <summary>Keeps every play request so tests can check what was heard.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int next;
    public List<(string clip, float volume, bool loop)> Played { get; } = new();
    /// <summary>The volume each voice plays at now, by the order it was started in (0 first).</summary>
    public List<float> Volumes { get; } = new();
    public bool Available => true;
    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        Played.Add((clip.name, volume, loop));
        Volumes.Add(volume);
        return ++next;
    }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume)
    {
        // Handles start at 1 and the list at 0, so voice 3 is Volumes[2]; handles not given out
        // are ignored.
        if (voice >= 1 && voice <= Volumes.Count) Volumes[voice - 1] = volume;
    }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}

/// <summary>A client's audio: the listener volume and the live sources; timing is tracked here so it works headless.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    /// <summary>
    /// baseVolume is kept without the listener volume so that a later change can be applied afresh:
    /// a one-shot of 0.8 plays at 0.4 under listener 0.5 and returns to 0.8 at listener 1.
    /// </summary>
    private readonly List<(int voice, float left, bool ignoreListener, float baseVolume)> oneShots = new();
    private float listenerVolume = 1f;
    public IAudioBackend Backend { get; }
    public Dictionary<string, AudioClip> Clips { get; } = new();

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Math.Clamp(value, 0f, 1f);
            foreach (var s in sources) s.ApplyVolume();
            foreach (var o in oneShots) Backend.SetVolume(o.voice, o.ignoreListener ? o.baseVolume : o.baseVolume * listenerVolume);
        }
    }

    public AudioClip? Clip(string name) => Clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// Awake and Play both register, so a duplicate must be dropped here or Tick would advance the
    /// source twice a frame.
    /// </summary>
    internal void Register(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal int PlayOneShot(AudioClip clip, float volume, bool ignoreListener)
    {
        var v = Backend.Play(clip, ignoreListener ? volume : volume * listenerVolume, false);
        oneShots.Add((v, clip.length, ignoreListener, volume));
        return v;
    }

    internal void Tick(float dt, float unscaledDt)
    {
        // Advancing a source changes no list, so the frame copies none.
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        // Runs backwards because RemoveAt shifts later entries down; going forwards, the entry
        // after a removed one would be skipped.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            // The tuple is a copy, so the reduced time counts only once it is written back below.
            // One-shots run on the unscaled delta, sources on the other one.
            o.left -= unscaledDt;
            if (o.left <= 0) oneShots.RemoveAt(i);
            else oneShots[i] = o;
        }
        Backend.Update();
    }

    public int PlayingOneShots => oneShots.Count;

    /// <summary>Plays a clip once, not tied to any source (a sound of the scene that outlives its object).</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        _ = position;
        if (clip is not null) PlayOneShot(clip, volume, false);
    }
}

[CurrentClient("context.Audio.ListenerVolume")]
public static class AudioListener
{
    public static float volume
    {
        get => ClientContext.Current.Audio.ListenerVolume;
        set => ClientContext.Current.Audio.ListenerVolume = value;
    }
}

/// <summary>A sound emitter on an object.</summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    /// <summary>
    /// Stays true while paused, so that UnPause, Stop and Play still know there is a voice to
    /// handle.
    /// </summary>
    private bool playing;
    private bool paused;
    private float playTime;
    private float vol = 1f;
    private bool ignoreListener;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }
    public float pitch { get; set; } = 1f;
    /// <summary>0 = plain 2D; the game's sounds are 2D.</summary>
    public float spatialBlend { get; set; }

    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Music ignores the listener volume, so the sound switch does not mute it.</summary>
    public bool ignoreListenerVolume
    {
        get => ignoreListener;
        set { ignoreListener = value; ApplyVolume(); }
    }

    public bool isPlaying => playing && !paused;
    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => playTime;
        set => playTime = Math.Max(0f, value);
    }

    private AudioSystem Sys => context.Audio;

    public override void Awake()
    {
        Sys.Register(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy()
    {
        Stop();
        Sys.Unregister(this);
    }

    /// <summary>
    /// Mute wins over the rest; otherwise volume 0.5 under listener 0.5 gives 0.25, or 0.5 when the
    /// listener is ignored.
    /// </summary>
    private float Effective => mute ? 0f : ignoreListener ? vol : vol * Sys.ListenerVolume;

    internal void ApplyVolume()
    {
        if (playing && IsAttached) Sys.Backend.SetVolume(voice, Effective);
    }

    public void Play()
    {
        if (clip is null) return;
        // Play on a playing or paused source restarts it; the old voice must be stopped before its
        // handle is overwritten, or this source could no longer reach it.
        if (playing) Sys.Backend.Stop(voice);
        Sys.Register(this);
        voice = Sys.Backend.Play(clip, Effective, loop, pitch);
        playing = true;
        paused = false;
        playTime = 0f;
    }

    public void Stop()
    {
        // Makes a repeated call harmless, as when OnDisable and then OnDestroy both stop the
        // source.
        if (!playing) return;
        if (IsAttached) Sys.Backend.Stop(voice);
        playing = false;
        paused = false;
        playTime = 0f;
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Sys.Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        Sys.Backend.Resume(voice);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || mute) return;
        // The returned handle is not kept, so Stop and Pause on this source leave the one-shot
        // running.
        Sys.PlayOneShot(oneShot, vol * volumeScale, ignoreListener);
    }

    [CurrentClient("context.Audio.PlayClipAtPoint")]
    public static void PlayClipAtPoint(AudioClip? c, Vector3 position, float volume = 1f) =>
        ClientContext.Current.Audio.PlayClipAtPoint(c, position, volume);

    internal void Advance(float dt)
    {
        if (!playing || paused || clip is null) return;
        playTime += dt * pitch;
        if (playTime >= clip.length)
        {
            // The remainder carries over: a 2 s loop that reaches 2.25 s continues at 0.25 s. A
            // clip of length 0 would make the modulo NaN, so it ends even when looping.
            if (loop && clip.length > 0) playTime %= clip.length;
            else { playing = false; playTime = 0f; }
        }
    }
}
