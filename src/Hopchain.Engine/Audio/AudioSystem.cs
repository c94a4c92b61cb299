namespace Hopchain.Engine;

// Placeholder until the audio model lands.
public sealed class AudioSystem
{
}
