namespace Hopchain.Engine;

// Placeholder until the rendering data model lands.
public sealed class RenderRegistry
{
    internal void Advance(float dt) { }
}
