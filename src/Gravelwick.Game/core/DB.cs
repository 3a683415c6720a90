using System.Collections;
using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Game.Core;

/// <summary>
/// Owns the one current save record. Loads it when created (writing the default when there is no file),
/// writes it when asked, and takes the developer screenshot on F1.
/// </summary>
public sealed partial class DB : Behaviour
{
    public Prefs prefs = DefaultRecord.Create();
    SaveFileStore? store;
    bool saveProblemShown;

    /// <summary>A message for the player when the save file could not be read; shown once at boot.</summary>
    public string? LoadProblem { get; private set; }

    protected override void Awake() => Load_Binary_Prefs();

    SaveFileStore Store => store ??= new SaveFileStore(Application.persistentDataPath);

    public string Get_FilePath() => Store.FilePath;

    /// <summary>Raised with the encoded record just before each save goes to disk (the soak counts and traces saves).</summary>
    public event Action<byte[]>? Saving
    {
        add => Store.Saving += value;
        remove => Store.Saving -= value;
    }

    /// <summary>Raised once a save is on disk.</summary>
    public event Action? Saved
    {
        add => Store.Saved += value;
        remove => Store.Saved -= value;
    }

    public void Load_Binary_Prefs()
    {
        var result = Store.Load();
        switch (result.Status)
        {
            case SaveLoadStatus.Missing:
                Save_Binary_Prefs();
                break;
            case SaveLoadStatus.Loaded:
                prefs = PrefsMigration.Adopt(prefs, result.Prefs!, Debug.LogError);
                break;
            case SaveLoadStatus.Repaired:
                Debug.LogError(result.Detail ?? "The save file was repaired.");
                prefs = PrefsMigration.Adopt(prefs, result.Prefs!, Debug.LogError);
                LoadProblem = result.Message;
                break;
            case SaveLoadStatus.Corrupt:
                Debug.LogError(result.Detail ?? "The save file could not be read.");
                LoadProblem = result.Message;
                // Once the damaged file (or whatever sat in its place) is kept aside, the game saves at once.
                if (result.KeptFilePath is not null) Save_Binary_Prefs();
                break;
        }
    }

    /// <summary>Writes the record; a failure keeps the previous file and tells the player once.</summary>
    public void Save_Binary_Prefs()
    {
        try
        {
            Store.Save(prefs);
        }
        catch (SaveFileException e)
        {
            Debug.LogError(e.Message);
            if (saveProblemShown || !Toolbox.HasServices) return;
            saveProblemShown = true;
            Toolbox.GameManager.InstantiatePopup_Message(SaveProblemMessage(e.Reason, Store.FolderPath));
        }
    }

    /// <summary>The popup text for a failed save: what happened and where the save lives.</summary>
    public static string SaveProblemMessage(string? reason, string folder) =>
        $"Your progress could not be saved: {reason ?? "the file could not be written"}. The save lives in {folder}.";

    public bool isArrayStructureSame(Prefs _loadedPref) => PrefsMigration.isArrayStructureSame(prefs, _loadedPref, Debug.LogError);

    public void HandleChanges(Prefs _loadedPrefs) => prefs = PrefsMigration.HandleChanges(prefs, _loadedPrefs);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) StartCoroutine(CaptureScreenshot());
    }

    IEnumerator CaptureScreenshot()
    {
        string path = Path.Combine(Application.persistentDataPath, ScreenshotFileName(GameClock.Now));
        ScreenCapture.CaptureScreenshot(path);
        // The capture happens once the frame is drawn; report it only when the file is really there.
        float waited = 0f;
        while (!File.Exists(path) && waited < 3f)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (File.Exists(path)) Debug.Log("Screenshot Captured!");
        else Debug.LogWarning($"The screenshot could not be written to '{path}'.");
    }

    /// <summary>"Screenshot_" + the local date and time + ".png", with characters unsafe in file names replaced.</summary>
    public static string ScreenshotFileName(DateTime now)
    {
        string stamp = now.ToString(CultureInfo.CurrentCulture);
        var chars = stamp.ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] is ':' or '/' or '\\' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsWhiteSpace(chars[i]))
                chars[i] = '-';
        return "Screenshot_" + new string(chars) + ".png";
    }
}
