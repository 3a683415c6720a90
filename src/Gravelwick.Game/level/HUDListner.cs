using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Level;

/// <summary>The driving screen of a level scene.</summary>
public sealed class HUDListner : Behaviour
{
    public Text? paneltiesTxt;
    public int paneltiesRecieved;
    public int PaneltiesRecieved => paneltiesRecieved;

    protected override void Awake() => Toolbox.Set_HudListner(this);
    protected override void OnDestroy() => Toolbox.Release(this);

    public void IncrementPanelty(int _val)
    {
        paneltiesRecieved += _val;
        if (paneltiesTxt is not null) paneltiesTxt.text = paneltiesRecieved.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
