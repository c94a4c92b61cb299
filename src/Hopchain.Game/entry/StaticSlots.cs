using TarnCore.Audio;
using TarnCore.Data;
using TarnCore.Menu;
using TarnCore.Scene;
using TarnCore.Session;

/// <summary>
/// Every process-wide slot the game keeps, set back to how a fresh process finds it. The controllers
/// publish themselves in static slots and keep the first live one, so an engine started after another
/// in the same process (every test, every benchmark case) would find the last engine's dead objects
/// there. Each slot is assigned by name, so renaming one is a build error here rather than a slot quietly
/// left full. A class that adds a static slot adds its line here.
/// </summary>
public static class StaticSlots
{
    public static void Reset()
    {
        GameController.instance = null;
        CoinsManager.instance = null;
        CoinsManager.ForgetBalance();
        LevelProgress.instance = null;
        PlayPage.instance = null;
        PauseMenu.instance = null;
        QuitPrompt.instance = null;
        DataController.instance = null;
        AudioController.instance = null;
        SceneController.instance = null;
        SessionController.instance = null;
        PageController.instance = null;
        SettingsMenu.instance = null;
        TapGroup.instance = null;
        Pagination.instance = null;
        BallMovement.Instance = null;
        BallsManager.Instance = null;
        GateEffectManager.Instance = null;
        LevelEnd.Instance = null;
        SkinShop.instance = null;
        BinarySerializer.ForgetPlatform();
        GameDataManager.Forget();
    }
}
