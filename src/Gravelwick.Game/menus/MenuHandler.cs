using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>Walks the menu scene's list of menus.</summary>
public sealed class MenuHandler : Behaviour
{
    protected override void Awake() => Toolbox.Set_MenuHandler(this);
    protected override void OnDestroy() => Toolbox.Release(this);
}
