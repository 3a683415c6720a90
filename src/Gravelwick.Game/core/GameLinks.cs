using System.Text.Json;
using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The links the game opens (store pages, the social page, the privacy policy). They are settings:
/// "links.json" in the data folder may override any of them. Only http and https links are opened.
/// </summary>
public sealed class GameLinks
{
    public string StorePage { get; init; } = "https://gravelwick.example.com/store";
    public string DeveloperPage { get; init; } = "https://gravelwick.example.com/games";
    public string SocialPage { get; init; } = "";
    public string PrivacyPolicy { get; init; } = "https://gravelwick.example.com/privacy";
    public string FirstGame { get; init; } = "https://gravelwick.example.com/games/1";
    public string SecondGame { get; init; } = "https://gravelwick.example.com/games/2";
    public string ThirdGame { get; init; } = "https://gravelwick.example.com/games/3";
    /// <summary>Where the online configuration (ads and promotions of our other games) is read from; none by default.</summary>
    public string OnlineConfiguration { get; init; } = "";

    public const string FileName = "links.json";

    /// <summary>The links one run has read.</summary>
    sealed class Loaded
    {
        public GameLinks? Links;
    }

    /// <summary>The links of the running game, read once from the data folder.</summary>
    public static GameLinks Current
    {
        get
        {
            var slot = EngineContext.Current.Service<Loaded>();
            return slot.Links ??= Load(Path.Combine(Application.persistentDataPath, FileName));
        }
    }

    static GameLinks Load(string path)
    {
        if (!File.Exists(path)) return new GameLinks();
        try
        {
            return JsonSerializer.Deserialize<GameLinks>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new GameLinks();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Debug.LogWarning($"The link settings in '{path}' could not be read ({e.Message}); the built-in links are used.");
            return new GameLinks();
        }
    }

    /// <summary>Opens a link in the system browser when it is set, telling the player how it went; an empty link does nothing.</summary>
    public static void Open(string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return;
        LinkFeedback.Open(link);
    }
}
