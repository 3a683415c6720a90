namespace Gravelwick.Engine;

/// <summary>
/// Sees, and may change, the input of a frame after the host has written it and before any component
/// reads it: a recorder writing down the keys, or a recording played back as the keyboard.
/// </summary>
public interface IInputFeed
{
    /// <summary>Called once a frame, in the order the feeds were added; the frame's clock has already moved.</summary>
    void Feed(InputState input);
}
