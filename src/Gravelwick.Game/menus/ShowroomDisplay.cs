using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The player's vehicle on the showroom turntable behind the main, mode and level menus, turning slowly.
/// Vehicle selection takes the turntable over while it is open and hands it back when it closes.
/// </summary>
public sealed class ShowroomDisplay : Behaviour
{
    public Transform? spawnPoint;
    public Transform? rotateObj;
    /// <summary>Degrees per second the turntable turns on its own.</summary>
    public float idleSpin = 14f;

    GameObject? shown;
    bool heldBySelection;

    public GameObject? Shown => shown;

    // The model is put back from here rather than when selection closes: selection also closes when the
    // menu scene is torn down, and nothing may be built then.
    protected override void Update()
    {
        if (heldBySelection) return;
        if (shown == null) Show(Toolbox.DB.prefs.lastSelectedPlayerObj);
        if (rotateObj is not null) rotateObj.Rotate(0f, idleSpin * Time.deltaTime, 0f);
    }

    /// <summary>Vehicle selection opens: it shows its own model and turns the table itself.</summary>
    public void Hold()
    {
        heldBySelection = true;
        Clear();
    }

    /// <summary>Vehicle selection closes: the player's vehicle comes back on the next frame, turning idly.</summary>
    public void Release() => heldBySelection = false;

    void Show(int vehicle)
    {
        Clear();
        if (spawnPoint is not null) shown = ShowroomModels.Spawn(vehicle, spawnPoint);
    }

    void Clear()
    {
        if (shown != null) Destroy(shown);
        shown = null;
    }
}
