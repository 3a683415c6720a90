using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.UiEffects;

namespace Gravelwick.Game.Menus;

/// <summary>
/// Menu 2: one button per level of the selected mode, locked ones covered by their lock, the last
/// selected one highlighted and scrolled to. Choosing a level moves on to vehicle selection.
/// </summary>
public sealed class LevelSelectionMenuListner : Behaviour
{
    public const float ShineCycle = 2.7f;

    public RectTransform? scrollContent;
    public LevelSelectionLevelBtnHandler[] buttons = Array.Empty<LevelSelectionLevelBtnHandler>();
    public Text? goldTxt;
    public Text? fuelTxt;
    ShownWallet wallet;
    /// <summary>How far the strip moves per level, in reference units: the buttons' pitch.</summary>
    public float scrollStep = 70f;
    /// <summary>The scroll view's visible area, to keep the strip from scrolling past its last button.</summary>
    public RectTransform? scrollViewport;
    /// <summary>The chosen mode's name over the strip.</summary>
    public Text? modeTxt;

    static SoundManager Sound => Toolbox.Soundmanager;

    protected override void OnEnable()
    {
        UpdateTxt();
        if (modeTxt is not null) modeTxt.text = ModeNames.Of(Toolbox.DB.prefs.lastSelectedMode).ToUpperInvariant() + " MODE";
        // The locks follow the mode chosen on this visit: Back lets the player pick the other mode, and the
        // overlays alone keep a locked level from being started.
        SetLevelsButtonLockState();
        // Focus starts on the level the strip is scrolled to.
        int level = Toolbox.DB.prefs.lastSelectedLevel;
        if (level >= 0 && level < buttons.Length && buttons[level] != null && GetComponent<FocusScope>() is { } focus)
            focus.defaultFocus = buttons[level].GetComponent<Button>();
    }

    protected override void Start()
    {
        Highlight_CurrBtn();
        ScrollToCurrent();
    }

    protected override void Update()
    {
        if (DialogStack.EscapeForMenu()) Press_BackButton();
    }

    public void UpdateTxt() => wallet.Show(goldTxt, fuelTxt, Toolbox.DB.prefs);

    public void SetLevelsButtonLockState()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i].SetButtonStats(i);
    }

    public void Highlight_CurrBtn()
    {
        int level = Toolbox.DB.prefs.lastSelectedLevel;
        if (level < 0 || level >= buttons.Length || buttons[level] == null) return;
        var go = buttons[level].gameObject;
        var shine = go.GetComponent<UiShine>() ?? go.AddComponent<UiShine>();
        shine.loop = true;
        shine.duration = ShineCycle;
        shine.Play();
    }

    /// <summary>
    /// Moves the strip so the last selected level is in view: by one step per level, brought to the middle
    /// of the view when the view's width is known, and never past either end of the strip.
    /// </summary>
    public void ScrollToCurrent()
    {
        if (scrollContent is null) return;
        int level = Toolbox.DB.prefs.lastSelectedLevel;
        float x = -scrollStep * level;
        if (scrollViewport is not null && level >= 0 && level < buttons.Length && buttons[level] != null)
        {
            float view = scrollViewport.rect.width;
            var card = buttons[level].gameObject.rectTransform!;
            float cardCentre = card.anchoredPosition.X + card.sizeDelta.X * (0.5f - card.pivot.X);
            x = view * 0.5f - cardCentre;
            x = Mathf.Clamp(x, MathF.Min(0f, view - scrollContent.sizeDelta.X), 0f);
        }
        var p = scrollContent.anchoredPosition;
        scrollContent.anchoredPosition = new Vector2(x, p.Y);
    }

    public void OnPress_LevelButton(int _val)
    {
        // The lock overlay normally takes the press; a locked level is never started, whatever reaches here.
        if (!LevelLocks.IsUnlocked(Toolbox.DB.prefs, _val))
        {
            Toolbox.GameManager.InstantiatePopup_Message(LevelSelectionLevelBtnHandler.LockedMessage);
            return;
        }
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.DB.prefs.lastSelectedLevel = _val;
        Toolbox.MenuHandler?.Show_NextUI();
    }

    public void OnPress_Shop()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_Shop();
    }

    public void Press_BackButton()
    {
        Sound.PlaySound(Sound.back);
        Toolbox.MenuHandler?.Show_PrevUI();
    }
}
