using Gravelwick.Engine;
using Gravelwick.Game.Menus;

namespace Gravelwick.Tests.Menus;

public partial class LevelMenuTests
{
    [Fact]
    public void The_complete_menu_sweeps_each_star_in_fills_the_rank_rule_and_pops_the_rank_to_full_size()
    {
        using var t = Racing();
        var menu = End<LevelCompleteListner>(t, 1);
        // The rule's fill is the image under the bar named for it that fills itself in time.
        var rule = menu.transform.GetComponentsInChildren<Image>(true).First(i => i.transform.parent?.name == "RankRule" && i.GetComponent<Gravelwick.Game.Fx.FillSpriteInTime>() is not null);
        var rank = menu.rankTxt!.transform;
        float ruleBefore = rule.fillAmount;
        var seenPartly = new HashSet<GameObject>();
        for (int i = 0; i < 60 * 4; i++)
        {
            t.Host.Step();
            foreach (var s in menu.star)
                if (s.activeSelf && s.GetComponent<Image>()!.fillAmount is > 0f and < 1f) seenPartly.Add(s);
        }
        Assert.Equal(3, menu.star.Count(s => s.activeSelf));
        // Each star was seen part-way round before it was whole.
        Assert.Equal(3, seenPartly.Count);
        Assert.All(menu.star, s => Assert.Equal(1f, s.GetComponent<Image>()!.fillAmount));
        Assert.True(ruleBefore < 1f, $"the rule started at {ruleBefore}");
        Assert.Equal(1f, rule.fillAmount);
        Assert.InRange(rank.localScale.X, 0.99f, 1.06f);
    }
}
