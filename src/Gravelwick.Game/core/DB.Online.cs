using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Services;
using Gravelwick.Game.Services.Online;

namespace Gravelwick.Game.Core;

/// <summary>
/// The online configuration: fetched once at start-up when the settings name an address (links.json's
/// "OnlineConfiguration"), then the promotion pictures one after another. Nothing of it is saved.
/// </summary>
public sealed partial class DB
{
    /// <summary>The running application's identifier, as the configuration names applications.</summary>
    public const string AppBundle = "com.gravelwick.streetracing";

    public static readonly TimeSpan OnlineTimeout = TimeSpan.FromSeconds(10);
    public const long MaxDocumentBytes = 1024 * 1024;
    public const long MaxPictureBytes = 4 * 1024 * 1024;

    public ServerPrefs serverPrefs = new();
    GameData? mygameData;
    /// <summary>Kept from the scene for a switch of the fetch; the address setting decides instead.</summary>
    public bool getServerData;

    /// <summary>Seconds a request may take; tests shorten it.</summary>
    public TimeSpan onlineTimeout = OnlineTimeout;

    /// <summary>Whether the fetch has been started in this run.</summary>
    public bool OnlineFetchStarted { get; private set; }

    protected override void Start()
    {
        if (!string.IsNullOrWhiteSpace(GameLinks.Current.OnlineConfiguration)) StartCoroutine(GetOnlineData());
    }

    public IEnumerator GetOnlineData() => GetOnlineData(GameLinks.Current.OnlineConfiguration);

    public IEnumerator GetOnlineData(string address)
    {
        OnlineFetchStarted = true;
        var request = WebRequest.Get(address, onlineTimeout, MaxDocumentBytes);
        yield return request;
        if (request.error is not null)
        {
            Debug.LogWarning("Error: " + request.error);
            yield break;
        }
        var fetched = ServerPrefsDocument.Read(request.text, out string? problem);
        if (fetched is null)
        {
            Debug.LogWarning($"The online configuration from {address} could not be read ({problem}); the configuration stays as it was.");
            yield break;
        }
        serverPrefs = fetched;
        if (serverPrefs.cpData.Length > 0) StartCoroutine(GetCrossPromotionTexture(0));
    }

    public IEnumerator GetCrossPromotionTexture(int curIndex)
    {
        var prefs = serverPrefs;
        if (curIndex < 0 || curIndex >= prefs.cpData.Length) yield break;
        var entry = prefs.cpData[curIndex];
        var request = WebRequest.Get(entry.texturePath, onlineTimeout, MaxPictureBytes);
        yield return request;
        if (request.error is not null)
        {
            Debug.LogWarning(request.error);
            yield break;
        }
        var picture = request.GetTexture();
        if (picture is null)
        {
            Debug.LogWarning($"The picture at {entry.texturePath} is not a PNG or JPEG image.");
            yield break;
        }
        entry.tex = picture;
        if (curIndex + 1 < prefs.cpData.Length) StartCoroutine(GetCrossPromotionTexture(curIndex + 1));
    }

    /// <summary>The running application's entry (the last that names it), found once and kept for the run.</summary>
    public GameData? GetMyAppGameData()
    {
        if (mygameData is not null) return mygameData;
        GameData? found = null;
        foreach (var g in serverPrefs.gameData)
            if (g.appBundle == AppBundle) found = g;
        mygameData = found;
        return found;
    }

    public bool isServerPrefAvailable() => serverPrefs.gameData.Length > 0 && serverPrefs.cpData.Length > 0;
}
