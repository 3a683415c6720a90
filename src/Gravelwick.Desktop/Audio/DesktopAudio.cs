using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through raylib: one stereo float stream refilled from the mixer whenever the
/// device has used up a buffer. Without a sound device the mixer is advanced by the frame time instead,
/// so sounds still start and finish on time and the game runs silent.
/// </summary>
sealed class DesktopAudio : IDisposable
{
    const int FramesPerBuffer = 1024;
    readonly AudioMixer mixer;
    readonly float[] buffer = new float[FramesPerBuffer * 2];
    readonly AudioStream stream;
    readonly bool playing;
    double carry;

    public DesktopAudio(AudioMixer mixer, LogHub log)
    {
        this.mixer = mixer;
        if (!DeviceLikely())
        {
            log.Write(LogType.Log, "No sound device found: the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogType.Log, "No sound device found: the game runs silent.");
            return;
        }
        mixer.SampleRate = 44100;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Write(LogType.Log, "No sound device found: the game runs silent.");
            return;
        }
        Raylib.PlayAudioStream(stream);
        playing = true;
    }

    /// <summary>
    /// On Linux without a sound card and without a sound server, asking for a device only fills the
    /// terminal with the sound library's complaints; in that case do not ask.
    /// </summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Called once a frame with that frame's time.</summary>
    public unsafe void Update(float deltaTime)
    {
        if (!playing)
        {
            carry += deltaTime * mixer.SampleRate;
            int frames = (int)carry;
            carry -= frames;
            if (frames > 0) mixer.Advance(frames);
            return;
        }
        // The stream has two buffers; refill each one the device has finished with.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer, FramesPerBuffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!playing) return;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
