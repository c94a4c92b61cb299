/*
 * Runs the start scene with three small levels and follows the one music source through menu,
 * level changes, pauses and the settings switches. Launch must come first in each test, because
 * Music and the menus are reached through static instance slots that the launched game fills. Time
 * passes only when a test steps the world, so positions in the loop can be compared exactly or
 * within a narrow range. Effects are checked apart from the music, by cueing a hit and looking for
 * its clip among the scene's sound sources.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Screens;
using Hopchain.TestSupport;
using TarnCore.Audio;

namespace Hopchain.Game.Tests.Audio;

/// <summary>The music on the real start scene: a loop per level theme, from the menu on, held by a pause or an absence.</summary>
public class MusicTests
{
    // Two meadow levels, then a sunset one: the referee alone, and the theme the music hears of.
    private static readonly string[] Themes = ["Meadow", "Meadow", "Sunset"];

    /// <summary>
    /// Starts a game whose levels hold only a GameController and a LevelMusic. Passing the data
    /// folder of an earlier run makes this one read what that run saved.
    /// </summary>
    private static ScreenRig Launch(float delta = ScreenRig.Delta, string? dataFolder = null)
    {
        var rig = new ScreenRig(levels: Themes.Length, delta: delta, world: new GameWorld(delta, dataFolder), level: name => new SceneDefinition(name, e =>
        {
            var referee = e.CreateObject(LevelSceneBuilder.ControllerName);
            referee.AddComponent<GameController>();
            // Level names count from 1 and the array from 0: "level3" gives index 2, Sunset.
            referee.AddComponent<LevelMusic>().theme = Themes[int.Parse(name["level".Length..]) - 1];
        }));
        rig.UntilUncovered();
        return rig;
    }

    /// <summary>
    /// Looked up afresh on each use, so after a second Launch it answers the new game's source.
    /// </summary>
    private static AudioSource Music => MusicPlayer.instance!.source!;

    [Fact]
    public void TheThemesLoop_PlaysInTheMenu_GoesOnUnbrokenIntoALevelOfTheSameTheme_AndChangesWithTheTheme()
    {
        var rig = Launch();
        Assert.True(rig.Menu.isOn);
        Assert.True(Music.IsPlaying, "no music in the menu");
        Assert.True(Music.Loop);
        Assert.Same(GameSounds.Music, Music.Clip);

        // Playing for a second first puts the position well past what a restarted loop could reach
        // in the three steps below.
        rig.World.RunSeconds(1f);
        float into = Music.Time;
        rig.Engine.Scenes.LoadScene(2);
        rig.World.Step(3);
        Assert.Same(GameSounds.Music, Music.Clip);
        Assert.True(Music.Time > into, "the loop started over for a level of the same theme");

        rig.Engine.Scenes.LoadScene(3);
        rig.World.Step(3);
        Assert.Same(GameSounds.MusicFor("Sunset"), Music.Clip);
        Assert.NotSame(GameSounds.Music, Music.Clip);
        Assert.True(Music.IsPlaying);
    }

    [Theory]
    [InlineData(20, "pause")]
    [InlineData(30, "pause")]
    [InlineData(60, "pause")]
    [InlineData(144, "pause")]
    [InlineData(20, "focus")]
    [InlineData(144, "focus")]
    public void APauseOrTheWindowLosingFocus_HoldsTheMusicWhereItIs_AndItGoesOnFromThere(int fps, string how)
    {
        // One step lasts 1/fps seconds, so fps steps make one second and fps / 2 make half a
        // second at each rate.
        var rig = Launch(1f / fps);
        rig.World.RunSeconds(0.5f);
        var away = new InputState { Focused = how != "focus" };

        if (how == "pause") PauseMenu.instance!.Pause();
        // One step lets the pause or lost focus take hold before the position is noted. From then
        // on it must not move at all.
        rig.World.Step(away);
        float held = Music.Time;
        rig.World.Step(away, fps);
        Assert.True(Music.IsPaused);
        // Held music still counts as playing. IsPaused is what tells it from music that was
        // stopped.
        Assert.True(Music.IsPlaying);
        Assert.Equal(held, Music.Time);

        if (how == "pause") PauseMenu.instance!.Resume();
        rig.World.Step(fps / 2);
        Assert.False(Music.IsPaused);
        // Half a second of play should add about 0.5, and the tenth either way allows for the
        // frame in which the music resumes. A jump over the second spent away would land near 1.5.
        Assert.InRange(Music.Time, held + 0.4f, held + 0.6f);
    }

    [Fact]
    public void TheMusicAndEffectsSwitches_EachSilenceTheirOwnHalf_UnderTheSoundSwitch_AndAreRemembered()
    {
        var rig = Launch();
        var menu = SettingsMenu.instance!;
        rig.Press(menu.MainButton!);
        rig.World.RunSeconds(0.5f);

        rig.Press(menu.MenuItems[SettingsChoices.MusicItem]!.button!);
        rig.World.Step();
        Assert.False(Music.IsPlaying, "the music switch left the music on");
        Assert.True(EffectHeard(rig), "the music switch silenced the effects");

        // Music is still off here, so both halves are silent at once before the music alone is
        // switched back on.
        rig.Press(menu.MenuItems[SettingsChoices.EffectsItem]!.button!);
        Assert.False(EffectHeard(rig), "the effects switch left the effects on");
        rig.Press(menu.MenuItems[SettingsChoices.MusicItem]!.button!);
        rig.World.Step();
        Assert.True(Music.IsPlaying, "the music did not come back");
        // The first game quits before the second opens the same data folder, so the choices found
        // there come from disk.
        rig.Engine.Quit();

        // Relaunched: effects still off, music on; the sound switch then silences the music too.
        var again = Launch(dataFolder: rig.World.Services.DataFolder);
        // The slot now holds the second game's menu, and the variable still points at the first
        // one's.
        menu = SettingsMenu.instance!;
        Assert.Same(Icons.EffectsOff, menu.MenuItems[SettingsChoices.EffectsItem]!.img!.Sprite);
        Assert.Same(Icons.MusicOn, menu.MenuItems[SettingsChoices.MusicItem]!.img!.Sprite);
        Assert.True(Music.IsPlaying);
        Assert.False(EffectHeard(again));
        again.Press(menu.MainButton!);
        again.World.RunSeconds(0.5f);
        again.Press(menu.MenuItems[SettingsChoices.SoundItem]!.button!);
        again.World.Step();
        Assert.False(Music.IsPlaying, "the sound switch left the music on");
    }

    [Fact]
    public void EveryButtonPress_Clicks()
    {
        var rig = Launch();
        rig.Press(SettingsMenu.instance!.MainButton!);
        // Matched by clip, since the menu music is playing at the same time and would satisfy
        // IsPlaying alone.
        Assert.Contains(Sources(rig), s => s.IsPlaying && s.Clip == GameSounds.Click);
    }

    private static List<AudioSource> Sources(ScreenRig rig) =>
        ScreenRig.Find(rig.Pages.Owner, StartScene.SoundsName).GetComponentsInChildren<AudioSource>();

    /// <summary>
    /// Cues a hit, gives it two steps to start and answers whether that clip is sounding. It looks
    /// for the Hit clip alone, so music cannot be mistaken for an effect.
    /// </summary>
    private static bool EffectHeard(ScreenRig rig)
    {
        GameSounds.Cue(AudioType.crashSound);
        rig.World.Step(2);
        return Sources(rig).Any(s => s.IsPlaying && s.Clip == GameSounds.Hit);
    }
}
