using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Plays audio sources through Raylib: each playing source streams its clip (as WAV from memory) so
/// it can pause, seek and report its position; one-shots are sound aliases that overlap freely.
/// The device position is what the engine reads as the source's time.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioSource, Stream> streams = new(ReferenceEqualityComparer.Instance);
    // By sample buffer: clips that share one buffer (one recipe under two names) share one sound.
    private readonly Dictionary<ClipKey, ClipData> clips = new();
    private readonly List<Sound> oneShots = new(16);

    public bool IsReady => RL.IsAudioDeviceReady();

    public float? Sync(AudioSource source, float listenerVolume)
    {
        streams.TryGetValue(source, out var s);
        var clip = source.Clip;
        var wantPlaying = source.IsPlaying && clip is not null && !source.Mute;
        if (s is not null && (!ReferenceEquals(s.Clip, clip) || (!source.IsPlaying && !source.IsPaused)))
        {
            // The clip changed or the source stopped: drop the old stream.
            RL.StopMusicStream(s.Music);
            RL.UnloadMusicStream(s.Music);
            streams.Remove(source);
            s = null;
        }

        if (!wantPlaying)
        {
            if (s is not null && RL.IsMusicStreamPlaying(s.Music))
            {
                RL.PauseMusicStream(s.Music);
                s.PausedHere = true;
            }

            return null;
        }

        if (s is null)
        {
            var data = DataFor(clip!);
            Music music;
            fixed (byte* ext = ".wav\0"u8)
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)ext, data.Wav, data.Length);
            }

            if (music.FrameCount == 0)
            {
                return null;
            }

            s = new Stream(clip!, music) { PlayVersion = source.PlayVersion, SeekVersion = -1 };
            streams[source] = s;
            RL.PlayMusicStream(music);
        }

        s.Music.Looping = source.Loop;
        if (s.PlayVersion != source.PlayVersion)
        {
            s.PlayVersion = source.PlayVersion;
            RL.StopMusicStream(s.Music);
            RL.PlayMusicStream(s.Music);
            s.SeekVersion = -1;
            s.PausedHere = false;
        }

        if (s.SeekVersion != source.SeekVersion)
        {
            s.SeekVersion = source.SeekVersion;
            RL.SeekMusicStream(s.Music, source.Time);
        }

        if (!RL.IsMusicStreamPlaying(s.Music))
        {
            if (!s.PausedHere)
            {
                // Raylib stopped the stream itself: the clip played to its end.
                return clip!.Length;
            }

            RL.ResumeMusicStream(s.Music);
            RL.SeekMusicStream(s.Music, source.Time);
            s.PausedHere = false;
        }

        RL.SetMusicVolume(s.Music, source.Volume * listenerVolume);
        RL.SetMusicPitch(s.Music, source.Pitch);
        RL.UpdateMusicStream(s.Music);
        return RL.GetMusicTimePlayed(s.Music);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsReady || source.Mute)
        {
            return;
        }

        var data = DataFor(clip);
        if (data.Sound.FrameCount == 0)
        {
            return;
        }

        var alias = RL.LoadSoundAlias(data.Sound);
        RL.SetSoundVolume(alias, source.Volume * volumeScale * AudioSystem.Current.ListenerVolume);
        RL.SetSoundPitch(alias, source.Pitch);
        RL.PlaySound(alias);
        oneShots.Add(alias);
    }

    public void Release(AudioSource source)
    {
        if (streams.Remove(source, out var s))
        {
            RL.StopMusicStream(s.Music);
            RL.UnloadMusicStream(s.Music);
        }
    }

    public void EndFrame()
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!RL.IsSoundPlaying(oneShots[i]))
            {
                RL.UnloadSoundAlias(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var s in streams.Values)
        {
            RL.UnloadMusicStream(s.Music);
        }

        streams.Clear();
        foreach (var a in oneShots)
        {
            RL.UnloadSoundAlias(a);
        }

        oneShots.Clear();
        foreach (var c in clips.Values)
        {
            RL.UnloadSound(c.Sound);
            NativeMemory.Free(c.Wav);
        }

        clips.Clear();
    }

    private ClipData DataFor(AudioClip clip)
    {
        var key = new ClipKey(clip.Samples, clip.Channels, clip.Frequency);
        if (clips.TryGetValue(key, out var d))
        {
            return d;
        }

        // The stream reads the WAV bytes while it plays, so they live in native memory until shutdown.
        var wav = clip.ToWav();
        var mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(mem, wav.Length));
        Wave wave;
        fixed (byte* ext = ".wav\0"u8)
        {
            wave = RL.LoadWaveFromMemory((sbyte*)ext, mem, wav.Length);
        }

        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        d = new ClipData(mem, wav.Length, sound);
        clips[key] = d;
        return d;
    }

    private sealed class Stream
    {
        public Stream(AudioClip clip, Music music)
        {
            Clip = clip;
            Music = music;
        }

        public AudioClip Clip { get; }

        public Music Music;

        public int PlayVersion { get; set; }

        public int SeekVersion { get; set; }

        /// <summary>True while this output holds the stream paused (pause or mute), as opposed to the clip having ended.</summary>
        public bool PausedHere { get; set; }
    }

    /// <summary>A buffer (compared by reference) and how it is read.</summary>
    private readonly record struct ClipKey(float[] Samples, int Channels, int Frequency);

    // A plain class, not a record: the native compiler cannot build a record's printer over the
    // library's Sound struct.
    private sealed class ClipData(byte* wav, int length, Sound sound)
    {
        public int Length { get; } = length;

        public Sound Sound { get; } = sound;

        public byte* Wav { get; } = wav;
    }
}
