using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>A vehicle as the menus describe it: its name (the object's name), price and rating bars (0 to 1).</summary>
public sealed class PlayerObjData : DataAsset
{
    public int price;
    public float[] specs = Array.Empty<float>();

    public static string ResourcePath(int vehicle) => "Prefabs/PlayerObjScriptables/" + vehicle;
    public static string TemplatePath(int vehicle) => "Prefabs/PlayerObj/" + vehicle;
}
