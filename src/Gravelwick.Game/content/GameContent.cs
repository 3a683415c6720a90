using Gravelwick.Engine;
using Gravelwick.Game.Content.Scenes;
using Gravelwick.Game.Content.Templates;

namespace Gravelwick.Game.Content;

/// <summary>Registers every scene by build index and every template and data asset by resource path.</summary>
public static class GameContent
{
    public static void Register(EngineContext ctx)
    {
        ctx.RegisterScene(0, "Boot", BootScene.Build);
        ctx.RegisterScene(1, "Menu", MenuScene.Build);
        DialogTemplates.Register(ctx);
        WorldPopupTemplates.Register(ctx);
        MenuTemplates.Register(ctx);
        LevelMenuTemplates.Register(ctx);
        PedestrianTemplates.Register(ctx);
        VehicleContent.Register(ctx);
        Courses.LevelContent.Register(ctx);
        EndlessScene.Register(ctx);
    }
}
