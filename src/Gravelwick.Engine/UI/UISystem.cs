namespace Gravelwick.Engine;

/// <summary>Pointer hit testing and focus for the canvases of one running game.</summary>
internal sealed class UISystem
{
    readonly EngineContext ctx;
    public UISystem(EngineContext ctx) => this.ctx = ctx;
    public void ProcessPointer() { _ = ctx; }
}
