namespace Gravelwick.Game.Services.Online;

/// <summary>The online configuration: settings per application, and the applications to promote, in rotation order.</summary>
public sealed class ServerPrefs
{
    public GameData[] gameData = Array.Empty<GameData>();
    public CrossPromotionData[] cpData = Array.Empty<CrossPromotionData>();
}
