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

    protected override void Start()
    {
        if (!heldBySelection) Show(Toolbox.DB.prefs.lastSelectedPlayerObj);
    }

    protected override void Update()
    {
        if (!heldBySelection && rotateObj is not null) rotateObj.Rotate(0f, idleSpin * Time.deltaTime, 0f);
    }

    /// <summary>Vehicle selection opens: it shows its own model and turns the table itself.</summary>
    public void Hold()
    {
        heldBySelection = true;
        Clear();
    }

    /// <summary>Vehicle selection closes: show <paramref name="vehicle"/> again and turn idly.</summary>
    public void Release(int vehicle)
    {
        heldBySelection = false;
        Show(vehicle);
    }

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
