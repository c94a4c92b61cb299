namespace Hopchain.Engine;

// Placeholder until the interface model lands.
public sealed class UiSystem
{
    internal UiSystem(GameEngine engine) { }

    internal void DispatchPointer() { }
}
