namespace Hopchain.Engine;

// Placeholder until the tween system lands.
public sealed class Tweener
{
    internal Tweener(GameEngine engine) { }

    internal void Advance(float dt) { }
}
