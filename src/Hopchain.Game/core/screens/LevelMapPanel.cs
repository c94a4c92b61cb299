using System.Globalization;
using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>
/// The level map over the main menu: every level of the build as a tile, ten to a page, showing its number,
/// name, theme and best score. The levels reached so far are open: tapping one plays it straight away
/// behind the loading cover. Playing an earlier level again leaves the stored next level where it is
/// (<see cref="GameController.PlaysStoredLevel"/>), so the map is for replaying, not for skipping ahead.
/// </summary>
public class LevelMapPanel : Component
{
    public const int TilesPerPage = 10;

    public LevelMapTile[] tiles = [];
    public Text? pageText;

    /// <summary>The page shown, from 0.</summary>
    public int PageShown { get; private set; }

    public int PageCount => Math.Max(1, (Levels.Count + TilesPerPage - 1) / TilesPerPage);

    private LevelCatalog Levels => HopchainGame.Of(Engine)?.Levels ?? new LevelCatalog([], []);

    /// <summary>Opens on the page of the furthest level reached.</summary>
    public void Open()
    {
        Owner.SetActive(true);
        int reached = LevelRecords.Reached(Engine.Settings, Levels.Count);
        PageShown = Math.Clamp((reached - 1) / TilesPerPage, 0, PageCount - 1);
        Refresh();
    }

    public void Close() => Owner.SetActive(false);

    public void Turn(int by)
    {
        PageShown = Math.Clamp(PageShown + by, 0, PageCount - 1);
        Refresh();
    }

    /// <summary>A tile was tapped: a reached level is played at once; a locked one only wobbles.</summary>
    public void Choose(int tile)
    {
        int level = PageShown * TilesPerPage + tile + 1;
        var catalog = Levels;
        if ((uint)tile >= (uint)tiles.Length || level > catalog.Count) return;
        if (level > LevelRecords.Reached(Engine.Settings, catalog.Count))
        {
            tiles[tile].Refuse();
            return;
        }
        var game = HopchainGame.Of(Engine);
        var scenes = SceneController.instance;
        if (game is null || !scenes.IsAlive()) return;
        Close();
        game.StartStraightAway(level);
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.MainMenuPage);
        scenes.Load(level, PageType.Loading, false);
    }

    private void Refresh()
    {
        var catalog = Levels;
        int reached = LevelRecords.Reached(Engine.Settings, catalog.Count);
        for (int i = 0; i < tiles.Length; i++)
        {
            int level = PageShown * TilesPerPage + i + 1;
            if (level > catalog.Count)
            {
                tiles[i].Owner.SetActive(false);
                continue;
            }
            tiles[i].Owner.SetActive(true);
            tiles[i].Show(catalog[level], LevelRecords.BestScore(Engine.Settings, level), level <= reached);
        }
        if (pageText.IsAlive())
            pageText.Content = (PageShown + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
    }
}
