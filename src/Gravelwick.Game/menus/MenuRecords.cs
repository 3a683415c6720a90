using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

// Plain records of the menu data. Nothing in the game reads them yet; they keep the menu data's shape.

/// <summary>A main-menu entry: title, activity number, picture and its actions.</summary>
public sealed class MainMenuButton
{
    public string titleName = "";
    public int activityNumber;
    public Sprite? img;
    public readonly UIEvent onClick = new();
}

/// <summary>A sub-menu's contents: title and picture, and per button a title, picture, colour and activity.</summary>
public sealed class SubMenuInfoContainer : DataAsset
{
    public string mainTitle = "";
    public Sprite? mainImg;
    public bool mainSetNative;
    public bool savePrefs = true;
    public string[] btnTitle = Array.Empty<string>();
    public bool imgSetNative;
    public Color[] imgColor = { Color.white, Color.white, Color.white };
    public Sprite[] btnImg = Array.Empty<Sprite>();
    public string folderPath = "";
    public string[] activity = Array.Empty<string>();
}

/// <summary>An introduction page: its sounds, background and picture colour.</summary>
public sealed class SimpleIntroductionPage
{
    public AudioClip? titleSound;
    public AudioClip? mainImgPressSound;
    public Sprite? bgSprite;
    public Color mainImgColor = Color.white;
}
