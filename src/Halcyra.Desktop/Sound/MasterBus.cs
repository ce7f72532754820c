using System.Runtime.InteropServices;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Audio.Music;
using Raylib_cs;

namespace Halcyra.Desktop.Sound;

/// <summary>
/// What sits on raylib's mixed output: one stream carrying the soundtrack, made by the engine's music
/// player on the audio thread as it plays (so start-up never waits for minutes of music), and the
/// looping effects, mixed without a gap at their loop points; and the soft
/// limiter over the whole mix, so a pile-up of sounds is turned down instead of clipping. raylib's
/// callbacks carry no context, so each goes through a delegate bound to this instance, kept alive
/// here for as long as raylib may call it.
/// </summary>
internal sealed unsafe class MasterBus : IDisposable
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void Callback(void* buffer, uint frames);

    /// <summary>Frames in each half of the music stream's buffer: about 0.1 s, so a slow frame never starves it.</summary>
    const int MusicBufferFrames = 4096;

    readonly SoftLimiter limiter = new();
    readonly LoopMixer loops;
    readonly Callback limitCallback, musicCallback;
    readonly delegate* unmanaged[Cdecl]<void*, uint, void> limitPointer, musicPointer;
    AudioStream stream;
    MusicPlayer? music;
    bool streaming, disposed;

    public MasterBus(LoopMixer loops)
    {
        this.loops = loops;
        limitCallback = Limit;
        musicCallback = FillMusic;
        limitPointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(limitCallback);
        musicPointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(musicCallback);
        Raylib.AttachAudioMixedProcessor(limitPointer);
        Open();
    }

    /// <summary>The limiter's gain on the last frame out (1: untouched), read for the log.</summary>
    public float LimiterGain => limiter.CurrentGain;

    /// <summary>Streams <paramref name="player"/> from now on, beside the loops.</summary>
    public void Attach(MusicPlayer player)
    {
        music = player;
        Open();
    }

    void Open()
    {
        if (streaming) return;
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        stream = Raylib.LoadAudioStream((uint)loops.OutputRate, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.SetAudioStreamCallback(stream, musicPointer);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    void Limit(void* buffer, uint frames)
    {
        try { limiter.Process(new Span<float>(buffer, (int)frames * 2)); }
        catch (Exception) { new Span<float>(buffer, (int)frames * 2).Clear(); }
    }

    void FillMusic(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        // An exception must not cross into native code; a broken song is silence rather than a crash.
        try
        {
            // The stream runs at the loops' rate; music made at another rate would play at the wrong pitch.
            if (music != null && music.SampleRate == loops.OutputRate) music.Render(span);
            else span.Clear();
            loops.Render(span);
        }
        catch (Exception) { span.Clear(); }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }
        Raylib.DetachAudioMixedProcessor(limitPointer);
        GC.KeepAlive(limitCallback);
        GC.KeepAlive(musicCallback);
    }
}
