using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>The tutorial message popup.</summary>
public sealed class TutorialListner : Behaviour
{
    public string message = "";
    public int character;

    public void UpdateMsg(string str, int charac)
    {
        message = str;
        character = charac;
    }
}
