namespace Hopchain.Engine;

// Placeholder until the Jitter2-backed world lands: steps nothing, reports nothing.
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) { }

    internal void Step(float dt) { }

    internal void DeliverContacts() { }
}
