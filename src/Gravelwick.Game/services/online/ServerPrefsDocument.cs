using System.Text.Json;

namespace Gravelwick.Game.Services.Online;

/// <summary>
/// Reads the online configuration document: the keys are the record's field names exactly, keys it does
/// not know are ignored, missing ones keep their defaults. A body that is not such a document gives none.
/// </summary>
public static class ServerPrefsDocument
{
    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    public static ServerPrefs? Read(string? json, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "the answer is empty";
            return null;
        }
        try
        {
            var prefs = JsonSerializer.Deserialize<ServerPrefs>(json, options);
            if (prefs is null)
            {
                problem = "the answer is not a JSON object";
                return null;
            }
            return Tidy(prefs);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>An explicit null in the document reads as the field's empty default.</summary>
    static ServerPrefs Tidy(ServerPrefs p)
    {
        p.gameData = Array.FindAll(p.gameData ?? Array.Empty<GameData>(), g => g is not null);
        p.cpData = Array.FindAll(p.cpData ?? Array.Empty<CrossPromotionData>(), c => c is not null);
        foreach (var g in p.gameData)
        {
            g.appBundle ??= "";
            g.showCpAtPositions ??= Array.Empty<int>();
        }
        foreach (var c in p.cpData)
        {
            c.appBundle ??= "";
            c.appLink ??= "";
            c.texturePath ??= "";
        }
        return p;
    }
}
