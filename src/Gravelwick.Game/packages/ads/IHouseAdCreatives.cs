using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Ads;

/// <summary>The pictures house ads show; the game supplies them from its own vehicles and levels.</summary>
public interface IHouseAdCreatives
{
    int Count { get; }
    /// <summary>Fills <paramref name="area"/> with creative <paramref name="index"/>, as a banner strip or a whole-window ad.</summary>
    void Build(RectTransform area, int index, bool banner);
}
