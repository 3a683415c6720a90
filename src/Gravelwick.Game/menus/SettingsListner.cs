using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.UI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Menus;

/// <summary>The settings dialog: sound, music, tilt steering and its sensitivity, in effect at once.</summary>
public sealed class SettingsListner : Behaviour
{
    public GameObject? soundBtn;
    public GameObject? musicBtn;
    public GameObject? tiltBtn;
    public Slider? tiltSlider;
    /// <summary>The touch-controls choice on its button: AUTO, ALWAYS or HIDDEN.</summary>
    public Text? touchControlsTxt;

    static SoundManager Sound => Toolbox.Soundmanager;
    static Prefs Prefs => Toolbox.DB.prefs;

    protected override void Start()
    {
        SetSwitch(soundBtn, Prefs.gameAudio, instant: true);
        SetSwitch(musicBtn, Prefs.gameMusic, instant: true);
        SetSwitch(tiltBtn, Prefs.tiltControl, instant: true);
        tiltSlider?.SetValueWithoutNotify(Prefs.tiltSensitivity);
        ShowTouchControls();
    }

    void ShowTouchControls()
    {
        if (touchControlsTxt is not null) touchControlsTxt.text = Level.TouchControlsSetting.Caption(Level.TouchControlsSetting.Current);
    }

    /// <summary>Steps the touch-controls setting on; a running level's HUD follows at once.</summary>
    public void OnPress_TouchControls()
    {
        Sound.PlaySound(Sound.Select);
        Level.TouchControlsSetting.Current = Level.TouchControlsSetting.Next(Level.TouchControlsSetting.Current);
        ShowTouchControls();
        Toolbox.HUDListner?.inputMode?.Refresh();
    }

    public void OnPress_HowToDrive()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.GameManager.Instantiate_Tutorial();
    }

    static void SetSwitch(GameObject? holder, bool on, bool instant = false)
    {
        if (holder == null) return;
        holder.GetComponentInChildren<SwitchControl>(true)?.SetState(on, instant);
    }

    public void OnSoundToggle()
    {
        Prefs.gameAudio = !Prefs.gameAudio;
        Sound.UpdateSoundStatus();
        SetSwitch(soundBtn, Prefs.gameAudio);
    }

    public void OnMusicToggle()
    {
        Prefs.gameMusic = !Prefs.gameMusic;
        Sound.UpdateMusicStatus();
        SetSwitch(musicBtn, Prefs.gameMusic);
    }

    public void GyroToggel()
    {
        Prefs.tiltControl = !Prefs.tiltControl;
        DrivingSettings.ApplyTilt(Prefs.tiltControl);
        SetSwitch(tiltBtn, Prefs.tiltControl);
    }

    /// <summary>The slider moved: the record and the driving package take its value.</summary>
    public void Set_GyroSensitivity()
    {
        if (tiltSlider is null) return;
        Prefs.tiltSensitivity = tiltSlider.value;
        DrivingSettings.ApplySensitivity(tiltSlider.value);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
