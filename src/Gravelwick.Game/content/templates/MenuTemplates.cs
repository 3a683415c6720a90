using Gravelwick.Engine;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    public static void Register(EngineContext ctx) { _ = ctx; }
}
