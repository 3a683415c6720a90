using Gravelwick.Engine;
using Gravelwick.Game.Content.Data;
using Gravelwick.Game.Content.Scenes;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Content.Courses;

/// <summary>Registers the level data ("Prefabs/LevelsScriptables/n"), the level templates ("Prefabs/Levels/n") and the level scenes 2 to 7.</summary>
public static class LevelContent
{
    /// <summary>The start grid holds eight cars: seven for the computer, one for the player.</summary>
    public const int AiSpawnPoints = 7;

    public static void Register(EngineContext ctx)
    {
        RaceCars.Register(ctx);
        for (int i = 0; i < DefaultRecord.LevelCount; i++)
        {
            int n = i;
            ctx.RegisterResource(LevelData.ResourcePath(n), () => LoadData(n));
            var template = new Prefab("Level" + n, root => LevelTemplate.Build(root, n));
            ctx.RegisterResource("Prefabs/Levels/" + n, () => template);
        }
        for (int scene = 2; scene <= 7; scene++)
        {
            int s = scene;
            ctx.RegisterScene(s, "Level" + LevelEnvironment.ThemeForScene(s), () => LevelScene.Build(s));
        }
    }

    /// <summary>Reads level file <paramref name="n"/> and resolves its computer-driven car templates.</summary>
    public static LevelData LoadData(int n)
    {
        var data = ParseFile(n);
        data.aiCars = new Prefab[data.aiCarModels.Length];
        for (int i = 0; i < data.aiCars.Length; i++)
            data.aiCars[i] = Resources.Load<Prefab>(RaceCars.AiTemplatePath(data.aiCarModels[i]))
                ?? throw new DataFileException(DataFiles.LevelFile(n), $"aiCars[{i}]", $"there is no car {data.aiCarModels[i]}");
        return data;
    }

    /// <summary>Reads and checks level file <paramref name="n"/>; a bad file stops with a message naming the file and the field.</summary>
    public static LevelData ParseFile(int n)
    {
        string file = DataFiles.LevelFile(n);
        string text = DataFiles.Read(file) ?? throw new DataFileException(file, "(file)", "is missing from the game");
        return LevelFiles.Parse(file, text, AiSpawnPoints, RoutePoints);
    }

    static int RoutePoints(int route) => route >= 0 && route < TrackCatalog.Count ? TrackCatalog.Get(route).Count : 0;
}
