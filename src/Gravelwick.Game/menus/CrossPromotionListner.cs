using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The cross-promotion popup: the picture of one of our other games, a link to its store page and a
/// close button. Each close moves the shared rotation on, so the next popup shows the next game. With no
/// entry for this game, an index outside the list, or no picture yet, it closes at once.
/// </summary>
public sealed class CrossPromotionListner : Behaviour
{
    public RawImage? promotionTexture;
    int cpIndex;

    static DB Db => Toolbox.DB;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        var data = Db.serverPrefs.cpData;
        var mine = Db.GetMyAppGameData();
        if (mine is null || mine.cpIndex < 0 || mine.cpIndex >= data.Length)
        {
            OnPress_Close();
            return;
        }
        cpIndex = mine.cpIndex;
        if (data[cpIndex].appBundle == DB.AppBundle) IncreaseCpIndex();
        var picture = data[cpIndex].tex;
        if (promotionTexture is not null) promotionTexture.texture = picture;
        if (picture is null) OnPress_Close();
    }

    /// <summary>The game on show now, as an index into the promotions.</summary>
    public int CpIndex => cpIndex;

    /// <summary>
    /// Moves to the next promoted game, wrapping to index 1, skipping this game itself; one pass over the
    /// list at most, so a list of nothing but this game ends too.
    /// </summary>
    void IncreaseCpIndex()
    {
        var data = Db.serverPrefs.cpData;
        if (data.Length < 2) return;
        for (int step = 0; step < data.Length; step++)
        {
            cpIndex = cpIndex + 1 < data.Length ? cpIndex + 1 : 1;
            if (data[cpIndex].appBundle != DB.AppBundle) break;
        }
        if (Db.GetMyAppGameData() is { } mine) mine.cpIndex = cpIndex;
    }

    public void OnPress_Close()
    {
        IncreaseCpIndex();
        Destroy(gameObject);
    }

    public void OnClickLink()
    {
        var data = Db.serverPrefs.cpData;
        if (cpIndex >= 0 && cpIndex < data.Length) GameLinks.Open(data[cpIndex].appLink);
        OnPress_Close();
    }
}
