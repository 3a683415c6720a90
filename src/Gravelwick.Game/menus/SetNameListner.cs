using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>The name-entry dialog.</summary>
public sealed class SetNameListner : Behaviour { }
