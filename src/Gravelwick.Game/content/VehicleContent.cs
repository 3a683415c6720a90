using Gravelwick.Engine;
using Gravelwick.Game.Content.Data;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Content;

/// <summary>Registers the vehicle data assets ("Prefabs/PlayerObjScriptables/n") from the shipped vehicle files.</summary>
public static class VehicleContent
{
    public static void Register(EngineContext ctx)
    {
        for (int i = 0; i < DefaultRecord.VehicleCount; i++)
        {
            int n = i;
            ctx.RegisterResource(PlayerObjData.ResourcePath(n), () => Load(n));
        }
    }

    /// <summary>Reads vehicle file <paramref name="n"/>; a bad file stops with a message naming the file and the field.</summary>
    public static PlayerObjData Load(int n)
    {
        string file = DataFiles.VehicleFile(n);
        string text = DataFiles.Read(file) ?? throw new DataFileException(file, "(file)", "is missing from the game");
        return VehicleFiles.Parse(file, text);
    }
}
