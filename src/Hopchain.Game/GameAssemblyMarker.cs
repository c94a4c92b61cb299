/// <summary>Lets tools and tests find the game assembly without naming a gameplay class.</summary>
public static class GameAssemblyMarker
{
}
