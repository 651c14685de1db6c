using MergeFront.Engine.Physics;

namespace MergeFront.Engine.Core;

public sealed partial class Scene
{
    private PhysicsWorld? _physics;

    /// <summary>The scene's 2D physics; made on first use (bodies and colliders register themselves).</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    partial void PhysicsPhase()
    {
        _physics?.Tick(Clock.DeltaTime);
    }
}
