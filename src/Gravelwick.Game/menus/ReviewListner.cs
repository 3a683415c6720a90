using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The review request: Review opens the store page and is never asked again; Close just closes.</summary>
public sealed class ReviewListner : Behaviour
{
    public const string ReviewEvent = "Review-Pressed";

    public void onPressReview()
    {
        Toolbox.GameManager.Analytics_Design(ReviewEvent);
        GameLinks.Open(GameLinks.Current.StorePage);
        Toolbox.DB.prefs.appRated = true;
        OnPress_Close();
    }

    public void OnPress_Close() => Destroy(gameObject);
}
