namespace Gravelwick.Engine;

/// <summary>
/// Marks a menu page or dialog whose controls the keyboard and gamepad can walk. Of the scopes on screen
/// the one drawn last that has a control a pointer could press takes the keys; focus starts on
/// <see cref="defaultFocus"/> each time the scope is shown, and comes back to where it was when a
/// scope over it closes.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The screen's main action; when it cannot be pressed, the first control in reading order.</summary>
    public Selectable? defaultFocus;
    /// <summary>
    /// The left and right arrow keys and the stick's sideways push belong to the screen itself (a showroom
    /// turning its car); the D-pad, Up, Down and Tab still move the focus.
    /// </summary>
    public bool freeLeftRight;

    /// <summary>Where focus was the last time this scope held it.</summary>
    internal Selectable? lastFocus;

    protected internal override void OnEnable()
    {
        lastFocus = null;
        EngineContext.Current.UI.AddScope(this);
    }

    protected internal override void OnDisable() => EngineContext.Current.UI.RemoveScope(this);
}
