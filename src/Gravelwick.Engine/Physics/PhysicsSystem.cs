using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>The physics world of one running game, stepped at the fixed time step.</summary>
internal sealed class PhysicsSystem
{
    readonly EngineContext ctx;
    public PhysicsSystem(EngineContext ctx) => this.ctx = ctx;
    public Vector3 Gravity = new(0, -9.81f, 0);
    public void Step(float dt) { _ = ctx; _ = dt; }
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers) { hit = default; return false; }
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask) => Array.Empty<Collider>();
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask) => 0;
    public void IgnoreLayerCollision(int a, int b, bool ignore) { }
}
