using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Game.Menus;

/// <summary>The records board: the player's own best results, read from the save record each time it opens.</summary>
public sealed class LeaderboardListner : Behaviour
{
    /// <summary>The rows' name and score texts, filled in order; rows beyond the results are hidden.</summary>
    public Text[] nameTxts = Array.Empty<Text>();
    public Text[] scoreTxts = Array.Empty<Text>();
    public GameObject?[] rows = Array.Empty<GameObject?>();
    /// <summary>The dialog's frame, sized to the rows in use: its height without rows, and per row.</summary>
    public RectTransform? frame;
    public float emptyHeight = 140f;
    public float rowHeight = 52f;

    protected override void OnEnable()
    {
        var results = BestResults(Toolbox.DB.prefs);
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < results.Count;
            if (rows[i] != null) rows[i]!.SetActive(used);
            if (!used) continue;
            if (i < nameTxts.Length && nameTxts[i] is not null) nameTxts[i].text = results[i].name;
            if (i < scoreTxts.Length && scoreTxts[i] is not null) scoreTxts[i].text = results[i].score;
        }
        if (frame is not null) frame.sizeDelta = new System.Numerics.Vector2(frame.sizeDelta.X, emptyHeight + Math.Min(results.Count, rows.Length) * rowHeight);
    }

    public void OnPress_Close()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressNo);
        Destroy(gameObject);
    }

    /// <summary>The best result of each mode (the furthest level reached), the stars won, the garage and the coins.</summary>
    public static List<LeaderboardPlayer> BestResults(Prefs prefs)
    {
        var rows = new List<LeaderboardPlayer>();
        var modes = prefs.gameMode ?? Array.Empty<GameMode>();
        int stars = 0;
        for (int m = 0; m < modes.Length; m++)
        {
            var mode = modes[m];
            string modeName = ModeNames.Of(m);
            int levels = mode?.levelUnlocked?.Length ?? 0;
            int reached = mode?.GetLastUnlockedLevel() ?? -1;
            bool open = m == 0 || prefs.mode2Unlocked;
            string score = !open || reached < 0
                ? "Locked"
                : $"Level {(reached + 1).ToString(CultureInfo.InvariantCulture)} of {levels.ToString(CultureInfo.InvariantCulture)}";
            rows.Add(new LeaderboardPlayer(modeName + " career", score));
            if (mode?.levelStars is { } s) foreach (int v in s) stars += Math.Max(0, v);
        }
        if (stars > 0) rows.Add(new LeaderboardPlayer("Stars won", stars.ToString(CultureInfo.InvariantCulture)));
        var bought = prefs.playerObjectBought ?? Array.Empty<bool>();
        int owned = 0;
        foreach (bool b in bought) if (b) owned++;
        rows.Add(new LeaderboardPlayer("Vehicles owned", $"{owned.ToString(CultureInfo.InvariantCulture)} of {bought.Length.ToString(CultureInfo.InvariantCulture)}"));
        rows.Add(new LeaderboardPlayer("Coins", prefs.goldCoins.ToString(CultureInfo.InvariantCulture)));
        if (prefs.firstTimeOpenTime != default)
            rows.Add(new LeaderboardPlayer("Racing since", prefs.firstTimeOpenTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture)));
        return rows;
    }
}
