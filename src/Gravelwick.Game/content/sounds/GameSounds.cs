using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>Fills the sound manager's clip slots with the game's synthesised sounds and music.</summary>
public static class GameSounds
{
    public static void Fill(SoundManager sm) { _ = sm; }
}
