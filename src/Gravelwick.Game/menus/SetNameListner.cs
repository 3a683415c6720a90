using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The name-entry dialog: its confirm button opens once the name has at least three characters.</summary>
public sealed class SetNameListner : Behaviour
{
    public const int MinimumLength = 3;
    public static readonly Color DisabledTint = new(0.45f, 0.47f, 0.52f);

    public InputField? field;
    public Button? btn;
    Color defaultColor;

    Image? BtnImage => btn?.targetGraphic as Image ?? btn?.gameObject.GetComponent<Image>();

    protected override void Start()
    {
        var image = BtnImage;
        if (image is not null)
        {
            defaultColor = image.color;
            image.color = DisabledTint;
        }
        if (btn is not null) btn.enabled = false;
    }

    /// <summary>The field's text changed: the button follows its length, counted in characters.</summary>
    public void CheckReq()
    {
        bool ok = field is not null && field.text.Length >= MinimumLength;
        var image = BtnImage;
        if (image is not null) image.color = ok ? defaultColor : DisabledTint;
        if (btn is not null) btn.enabled = ok;
    }

    /// <summary>Confirms; the name is not kept anywhere.</summary>
    public void Click_SetName()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Destroy(gameObject);
    }
}
