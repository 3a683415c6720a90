using System.Reflection;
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

    /// <summary>The settings file holds a handful of links; anything larger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>No store or web link is longer; a longer one is refused and the built-in one kept.</summary>
    public const int MaxLinkLength = 2048;

    /// <summary>The links one run has read, a failed read included, so a bad file costs one message and not one per press.</summary>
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
        if (!DataFile.Exists(path)) return new GameLinks();
        GameLinks read;
        try
        {
            byte[] data = DataFile.ReadRegular(path, MaxFileBytes);
            read = JsonSerializer.Deserialize<GameLinks>(data, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new GameLinks();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"The link settings in '{path}' could not be read ({LogText.Shorten(e.Message)}); the built-in links are used.");
            return new GameLinks();
        }
        // Every setting is a link or an address, so each is bounded the same way, added ones included.
        var builtIn = new GameLinks();
        foreach (var property in typeof(GameLinks).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.PropertyType != typeof(string)) continue;
            string? value = (string?)property.GetValue(read);
            string kept = Bounded(value, (string)property.GetValue(builtIn)!, path);
            if (!ReferenceEquals(kept, value)) property.SetValue(read, kept);
        }
        return read;
    }

    static string Bounded(string? link, string builtIn, string path)
    {
        if (link is null) return builtIn;
        if (link.Length <= MaxLinkLength) return link;
        Debug.LogWarning($"A link in '{path}' is {link.Length} characters long, more than {MaxLinkLength}; the built-in one is used instead of '{LogText.Shorten(link)}'.");
        return builtIn;
    }

    /// <summary>Opens a link in the system browser when it is set, telling the player how it went; an empty link does nothing.</summary>
    public static void Open(string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return;
        LinkFeedback.Open(link);
    }
}
