using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>Lets Escape close a dialog the way its own close button does, when it is the dialog on top.</summary>
public sealed class EscapeToClose : Behaviour
{
    /// <summary>What the dialog's close button does (its sound included).</summary>
    public readonly UIEvent onEscape = new();
    Canvas? canvas;

    protected override void Awake() => canvas = gameObject.GetComponentInParent<Canvas>();

    protected override void Update()
    {
        if (DialogStack.EscapeForDialog(canvas)) onEscape.Invoke();
    }
}
