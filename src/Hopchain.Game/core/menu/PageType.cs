namespace TarnCore.Menu;

/// <summary>The key each page is registered under. Log lines name these values by their names.</summary>
public enum PageType
{
    None = 0,
    Loading = 1,
    PlayPage = 2,
    MainMenuPage = 3,
    LosePage = 4,
    WiningPage = 5,
}
