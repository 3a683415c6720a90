using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>
/// An on-screen pedal or button that is down for as long as the pointer holds it: it tells its listeners
/// when it goes down and comes up, and holds its <see cref="VirtualInput"/> button when it names one. A
/// <see cref="Selectable"/> on the same object that is not interactable keeps it from being pressed.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The virtual button held, one of the names on <see cref="VirtualInput"/>; none when the listeners do the driving.</summary>
    public string? buttonName;
    public readonly UIEvent onPress = new();
    public readonly UIEvent onRelease = new();

    Selectable? gate;

    public bool isHeld { get; private set; }

    protected override void Awake() => gate = GetComponent<Selectable>();

    public void OnPointerDown(PointerEventData e)
    {
        if (isHeld || !isActiveAndEnabled) return;
        if (gate is not null && !gate.interactable) return;
        isHeld = true;
        if (buttonName is not null) VirtualInput.Press(buttonName);
        onPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => LetGo();

    // A button hidden or destroyed under the finger must not stay held.
    protected override void OnDisable() => LetGo();

    void LetGo()
    {
        if (!isHeld) return;
        isHeld = false;
        if (buttonName is not null) VirtualInput.Release(buttonName);
        onRelease.Invoke();
    }
}
