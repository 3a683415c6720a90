using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Level;

/// <summary>The state of one level: its references, the play clock, and how it ends.</summary>
public sealed class GameplayScript : Behaviour
{
    public bool islevelsScene = true;
    public AudioListenerMarker? camListner;
    public LevelsManager? levelsManager;

    protected override void Awake() => Toolbox.Set_GameplayScript(this);
    protected override void OnDestroy() => Toolbox.Release(this);
}

/// <summary>Marks the object that carries the main camera and hears the level.</summary>
public sealed class AudioListenerMarker : Behaviour { }
