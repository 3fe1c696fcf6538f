/*
 * Plays audio clips through raylib and hands out integer voice ids to control them. Play uploads a
 * clip on first use, then starts either a sound alias or, for loops, a music stream, and records
 * it in voices under a new id. Update has to be called regularly: it feeds the music streams and
 * releases one-shots that have ended. Voices depend on the uploaded clip data, so that data stays
 * until Dispose, which releases the voices first.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airlock.Desktop.Platform;

/// <summary>
/// Plays the game's clips through raylib. Each clip is uploaded once as a sound; every voice is an
/// alias of it, so any number of one-shots overlap. Looping voices stream the clip as music,
/// which loops without a gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// Native memory owned by this class: Upload allocates it and Dispose frees it. Music
        /// streams read from it while they play, so it must neither move nor be freed before them.
        /// </summary>
        public nint Wav;
        public int WavLength;
    }

    /// <summary>
    /// IsMusic tells which of Alias and Music is in use; the other keeps its default value and must
    /// not be passed to raylib.
    /// </summary>
    private sealed class Voice
    {
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        /// <summary>
        /// raylib reports a paused sound as not playing, so Update needs this flag to tell a paused
        /// one-shot from one that has ended.
        /// </summary>
        public bool Paused;
    }

    /// <summary>
    /// Keyed by reference: two clip objects with equal samples get an upload each.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Ids gathered during Update and stopped afterwards, so that voices is not changed while it is
    /// enumerated. The list is reused between calls.
    /// </summary>
    private readonly List<int> finished = new();
    private int next;

    public bool Available => true;
    public int VoiceCount => voices.Count;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default audio device; null when there is none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        return null;
    }

    /// <summary>
    /// Returns a fresh id even when nothing can be played, as with an empty clip or a stream that
    /// fails to load. Such an id is not in voices, so Stop, Pause, Resume and SetVolume ignore it
    /// and IsPlaying is false.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        var id = ++next;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return id;
        var data = Upload(clip);
        var v = new Voice();
        if (loop)
        {
            // raylib chooses the decoder by file extension, given as a zero-terminated C string,
            // here ".wav".
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory(ext, (byte*)data.Wav, data.WavLength);
            if (v.Music.FrameCount == 0) return id;
            v.Music.Looping = true;
            v.IsMusic = true;
            Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(v.Music, Pitch(pitch));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Alias, Pitch(pitch));
            Raylib.PlaySound(v.Alias);
        }
        voices[id] = v;
        return id;
    }

    /// <summary>
    /// Clamp would let NaN through, so non-finite values become 1 first; a pitch of 0 is raised to
    /// 0.05.
    /// </summary>
    private static float Pitch(float p) => Math.Clamp(float.IsFinite(p) ? p : 1f, 0.05f, 4f);

    /// <summary>
    /// Removing the voice before releasing it makes a second Stop with the same id do nothing.
    /// </summary>
    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
        else Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && !v.Paused && (v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias));

    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // Streams are refilled here and do not enter finished, so a looping voice lasts until
            // Stop or Dispose.
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Alias)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private ClipData Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        // The pin has to last only for this call, because raylib copies the samples into a buffer
        // of its own.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            d.Sound = Raylib.LoadSoundFromWave(wave);
        }
        var wav = WavFile.Encode16(clip.Samples, clip.SampleRate);
        d.Wav = (nint)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)d.Wav, wav.Length));
        d.WavLength = wav.Length;
        clips[clip] = d;
        clip.BackendData = d;
        return d;
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Dispose()
    {
        // Aliases share their clip's sample data and streams read its WAV bytes, so voices go
        // before clips, and the device closes last.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var (clip, d) in clips)
        {
            Raylib.UnloadSound(d.Sound);
            NativeMemory.Free((void*)d.Wav);
            clip.BackendData = null;
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
