namespace Gravelwick.Engine;

/// <summary>
/// Plays a clip (once or looping) and any number of overlapping one-shots. The engine's mixer advances
/// every source; a host with a sound device turns the mix into sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>The mixer group whose volume this source also follows.</summary>
    public int bus;
    public bool playOnAwake;
    /// <summary>Keeps playing while the global listener is paused (interface sounds of a pause menu).</summary>
    public bool ignoreListenerPause;

    internal double position;
    internal bool playing;
    internal bool paused;
    internal readonly List<AudioMixer.OneShot> oneShots = new(16);

    public bool isPlaying => (playing && !paused) || oneShots.Count > 0;
    /// <summary>Playback position of the main clip in seconds.</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(position / clip.frequency);
        set => position = clip is null ? 0 : Math.Clamp(value, 0f, clip.length) * clip.frequency;
    }

    protected internal override void Awake()
    {
        EngineContext.Current.Mixer.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    public void Play()
    {
        position = 0;
        playing = clip is not null;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    /// <summary>Plays a clip once over whatever is playing here.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        oneShots.Add(new AudioMixer.OneShot { clip = oneShot, volume = volumeScale });
    }

    internal bool Paused => paused;

    protected internal override void OnDisable()
    {
        // A disabled source falls silent, as a player would expect when its object is hidden.
        Stop();
    }

    protected internal override void OnDestroy() => EngineContext.Current.Mixer.Remove(this);
}

/// <summary>The global listener: master volume and pause.</summary>
public static class AudioListener
{
    public static float volume { get => EngineContext.Current.Mixer.MasterVolume; set => EngineContext.Current.Mixer.MasterVolume = Math.Clamp(value, 0f, 1f); }
    public static bool pause { get => EngineContext.Current.Mixer.ListenerPaused; set => EngineContext.Current.Mixer.ListenerPaused = value; }
}
