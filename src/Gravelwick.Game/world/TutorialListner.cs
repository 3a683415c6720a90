using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.World;

/// <summary>
/// The tutorial message popup: a title, a message that types itself out, a row of character portraits
/// (the first always shown), Next and Close. Closing it in a level brings the HUD back.
/// </summary>
public sealed class TutorialListner : Behaviour
{
    public const string Title = "Welcome to Corvanta.";
    /// <summary>Seconds of game time after each typed character.</summary>
    public const float TypeDelay = 0.05f;

    public Text? titleTxt;
    public Text? msgTxt;
    public GameObject[] character = Array.Empty<GameObject>();
    public Button? closeBtn;
    public Button? nextBtn;
    public GameObject[] handObj = Array.Empty<GameObject>();

    string story = "";
    static readonly WaitForSeconds Typing = new(TypeDelay);

    /// <summary>The whole message being typed.</summary>
    public string Story => story;

    public void UpdateMsg(string str)
    {
        if (msgTxt is not null) msgTxt.text = str;
    }

    public void UpdateMsg(string str, int charac)
    {
        UpdateMsg(str);
        if (charac >= 0 && charac < character.Length) character[charac].SetActive(true);
    }

    protected override void Start()
    {
        closeBtn?.onClick.AddListener(OnPress_Close);
        nextBtn?.onClick.AddListener(OnPress_NextBtn);
        if (titleTxt is not null)
        {
            titleTxt.gameObject.SetActive(true);
            titleTxt.text = Title;
        }
        if (character.Length > 0) character[0].SetActive(true);
        nextBtn?.gameObject.SetActive(true);
        story = msgTxt?.text ?? "";
        if (msgTxt is not null) msgTxt.text = "";
        StartCoroutine(PlayText());
    }

    IEnumerator PlayText()
    {
        for (int i = 1; i <= story.Length; i++)
        {
            msgTxt!.text = story[..i];
            yield return Typing;
        }
    }

    public void OnPress_NextBtn()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Destroy(gameObject);
    }

    public void OnPress_Close()
    {
        if (Toolbox.GameplayScript is not null) Toolbox.HUDListner?.EnableHud();
        Destroy(gameObject);
    }
}
