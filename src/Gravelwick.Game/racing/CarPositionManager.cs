using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Racing;

/// <summary>
/// A car's race progress: route points passed in this lap, laps completed, and the distance to its next
/// route point. For the player's car in a lap race it also moves the lap caption and ends the race.
/// </summary>
public sealed class CarPositionManager : Behaviour
{
    public int Counter;
    public int lapCounter;
    public float Distance;
    public int positionVal;
    public TextMesh? txtMesh;
    public bool isMenuScene;
    public bool isPlayer;

    bool lapCheck = true;
    int index;
    readonly List<PositionClass> PositionsList = new();

    /// <summary>The route point this car touched last (where a respawn puts it back).</summary>
    public GameObject? LastPassedPoint { get; private set; }

    int lastPassedIndex = -1;

    /// <summary>The route point the car heads for: the one after the last it touched, round again for laps.</summary>
    public GameObject? NextPoint =>
        PositionsList.Count == 0 ? null : PositionsList[(lastPassedIndex + 1) % PositionsList.Count].position;

    /// <summary>The car's route, in child order of the "PositionSystem" object.</summary>
    public IReadOnlyList<PositionClass> Route => PositionsList;

    protected override void Start()
    {
        isMenuScene = Toolbox.MenuHandler is not null;
        if (isPlayer && txtMesh is not null) txtMesh.gameObject.SetActive(false);
        var system = GameObject.FindWithTag("PositionSystem");
        if (system is null) return;
        var children = system.transform.Children;
        for (int i = 0; i < children.Count; i++) PositionsList.Add(new PositionClass(children[i].gameObject, false));
        // The walk's log lines (and the lap's end line) are made now, on the grid, rather than at the first route point.
        for (int i = 0; i < PositionsList.Count; i++) CheckLine(PositionsList[i].position.tag, false);
        for (int i = 0; i < PositionsList.Count; i++) CheckLine(PositionsList[i].position.tag, true);
        for (int i = 0; i < PositionsList.Count; i++)
            if (PositionsList[i].position.tag.Contains("FinishPoint", StringComparison.Ordinal)) LapEndLine(PositionsList[i].position);
        if (PositionsList.Count > 0) Distance = System.Numerics.Vector3.Distance(PositionsList[0].position.transform.position, transform.position);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (isMenuScene) return;
        if (index < PositionsList.Count)
            Distance = System.Numerics.Vector3.Distance(PositionsList[index].position.transform.position, transform.position);
    }

    /// <summary>Shows a standing: the player's on the HUD, every other car's over the car.</summary>
    public void SetPositionTxt(string txt)
    {
        if (isPlayer) Toolbox.HUDListner?.SetPlayerPos(txt);
        else if (txtMesh is not null) txtMesh.text = txt;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        try
        {
            HandleContact(other.gameObject);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("Some error in OnTriggerEnter");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void HandleContact(GameObject other)
    {
        if (other.CompareTag("FinishLine"))
        {
            var driver = GetComponent<AIDriver>();
            if (driver is not null) driver.enabled = false;
            return;
        }
        if (other.CompareTag("NOS")) return;
        if (!other.CompareTag("FinishPoint")) CheckPosition(other);
        if (other.tag.Contains("FinishPoint", StringComparison.Ordinal) && CheckAllCheckPointTeversed())
        {
            if (lapCheck)
            {
                Debug.LogError(LapEndLine(other));
                lapCounter++;
                DisableAllCheckPoints();
                Counter = 0;
                lapCheck = false;
                var data = Toolbox.GameplayScript?.levelsManager?.CurLevelData;
                if (data is not null && data.type == LevelData.LevelType.LAP && GetComponent<VehicleTriggerHandler>() is not null)
                {
                    if (lapCounter < data.laps) Toolbox.HUDListner?.SetLapTxt(lapCounter + 1);
                    else Toolbox.GameplayScript?.RaceEndHandling();
                }
            }
            if (CompareTag("Player"))
            {
                DisableAllCheckPoints();
                Counter = 0;
                lapCheck = false;
            }
        }
    }

    // A car meets the same finish point every lap: its log line is built once.
    GameObject? lapEndPoint;
    string lapEndLine = "";

    string LapEndLine(GameObject point)
    {
        if (!ReferenceEquals(point, lapEndPoint))
        {
            lapEndPoint = point;
            lapEndLine = "LapEndPoint! " + point.name;
        }
        return lapEndLine;
    }

    /// <summary>Registers a touch of <paramref name="go"/>; true when it is one of this car's route points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CheckPosition(GameObject go)
    {
        index = 0;
        for (int i = 0; i < PositionsList.Count; i++)
        {
            var entry = PositionsList[i];
            if (!ReferenceEquals(entry.position, go))
            {
                index++;
                continue;
            }
            LastPassedPoint = go;
            lastPassedIndex = i;
            if (!entry.check)
            {
                entry.check = true;
                Counter++;
                lapCheck = true;
            }
            index++;
            return true;
        }
        return false;
    }

    /// <summary>Whether every checkpoint of the route has been passed in this lap.</summary>
    public bool CheckAllCheckPointTeversed()
    {
        for (int i = 0; i < PositionsList.Count; i++)
        {
            var entry = PositionsList[i];
            Debug.Log(CheckLine(entry.position.tag, entry.check));
            if (entry.position.CompareTag("CheckPoint") && !entry.check) return false;
        }
        return true;
    }

    // The log lines of the walk above repeat for every car and lap, and a route has only a few tags:
    // each line is built once.
    static readonly List<(string tag, bool check, string line)> checkLines = new(8);

    static string CheckLine(string tag, bool check)
    {
        for (int i = 0; i < checkLines.Count; i++)
            if (checkLines[i].check == check && ReferenceEquals(checkLines[i].tag, tag)) return checkLines[i].line;
        string line = "ps tag:" + tag + "Check:" + (check ? "True" : "False");
        // Tags are few; a scene that keeps inventing new ones just goes uncached past the limit.
        if (checkLines.Count < 64) checkLines.Add((tag, check, line));
        return line;
    }

    public void DisableAllCheckPoints()
    {
        for (int i = 0; i < PositionsList.Count; i++) PositionsList[i].check = false;
    }
}
