using System.Text.Json.Serialization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Services.Online;

/// <summary>An application to promote: its store link and the address of its picture, downloaded into <see cref="tex"/>.</summary>
public sealed class CrossPromotionData
{
    public string appBundle = "";
    public string appLink = "";
    /// <summary>Filled when the picture has been downloaded; never read from the document.</summary>
    [JsonIgnore] public Texture2D? tex;
    public string texturePath = "";
}
