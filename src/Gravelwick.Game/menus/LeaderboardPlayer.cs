namespace Gravelwick.Game.Menus;

/// <summary>One row of a leaderboard: a name and a score, both as shown.</summary>
public sealed class LeaderboardPlayer
{
    public string name;
    public string score;

    public LeaderboardPlayer(string name, string score)
    {
        this.name = name;
        this.score = score;
    }
}
