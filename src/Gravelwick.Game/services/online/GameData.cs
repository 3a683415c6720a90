namespace Gravelwick.Game.Services.Online;

/// <summary>One application's entry in the online configuration.</summary>
public sealed class GameData
{
    public string appBundle = "";
    public float showAdDelay = 60f;
    public int[] showCpAtPositions = Array.Empty<int>();
    /// <summary>Index into the configuration's promotions of the one the popup shows next.</summary>
    public int cpIndex;
    public bool showBAds = true;
    public bool showIAds = true;

    public bool IsCrossPromotionAdIndex(int _val) => Array.IndexOf(showCpAtPositions, _val) >= 0;
}
