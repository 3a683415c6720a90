using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The one place that plays interface sounds and music: a one-shot source for effects, a looping
/// source for music, and the named clip slots that callers pass back to <see cref="PlaySound"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? audioo;
    public AudioSource? bgMusicSource;
    public AudioClip? menuBG;
    public AudioClip? gameBG;
    public AudioClip? Select;
    public AudioClip? buttonPressYes;
    public AudioClip? buttonPressNo;
    public AudioClip? back;
    public AudioClip? fail;
    public AudioClip? complete;
    public AudioClip? Loading;
    public AudioClip[] Female = Array.Empty<AudioClip>();
    public AudioClip[] Male = Array.Empty<AudioClip>();
    public AudioClip[] Male_Shouting = Array.Empty<AudioClip>();
    public AudioClip[] Female_Shouting = Array.Empty<AudioClip>();
    public AudioClip? DoorOpen;
    public AudioClip? DoorClose;
    public AudioClip? horn;
    public AudioClip? WaterExplosion;
    public AudioClip? M_TaxiCall;
    public AudioClip? F_TaxiCall;
    public AudioClip? Repair;
    public AudioClip? CollectReward;
    public AudioClip? ThankYou_F;
    public AudioClip? ThankYou_M;
    public AudioClip? raceSfx;
    public AudioClip? rampSfx;
    public AudioClip? boost;

    protected override void Start()
    {
        PlayBGSound(menuBG);
        SoundVolumes.Apply();
        UpdateSoundStatus();
        UpdateMusicStatus();
    }

    /// <summary>Plays a clip once over whatever is playing; an empty slot plays nothing.</summary>
    public void PlaySound(AudioClip? _clip)
    {
        if (_clip is null || audioo is null) return;
        audioo.PlayOneShot(_clip);
    }

    /// <summary>Starts a music clip from the beginning, looping.</summary>
    public void PlayBGSound(AudioClip? _clip)
    {
        if (bgMusicSource is null) return;
        bgMusicSource.clip = _clip;
        bgMusicSource.loop = true;
        bgMusicSource.Play();
    }

    /// <summary>
    /// Mutes the effects when sound is off. Turning sound on also brings the global listener back, which a
    /// level started with sound off had silenced.
    /// </summary>
    public void UpdateSoundStatus()
    {
        bool on = Toolbox.DB.prefs.gameAudio;
        if (audioo is not null) audioo.mute = !on;
        if (on) AudioListener.volume = 1f;
    }

    public void UpdateMusicStatus()
    {
        if (bgMusicSource is not null) bgMusicSource.mute = !Toolbox.DB.prefs.gameMusic;
    }

    public void Pause_All()
    {
        audioo?.Pause();
        bgMusicSource?.Pause();
    }

    public void UnPause_All()
    {
        audioo?.UnPause();
        bgMusicSource?.UnPause();
    }

    public void Pause_Sound() => audioo?.Pause();
    public void Stop_PlayingSound() => audioo?.Stop();
    public void Stop_PlayingBGSound() => bgMusicSource?.Stop();
}
