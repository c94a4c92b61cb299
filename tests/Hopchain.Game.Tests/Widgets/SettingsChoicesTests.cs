/*
 * Checks that the switches in the settings menu take effect and are still in force after a
 * relaunch. Each test presses a switch in a launched game, quits the engine, then launches a
 * second world on the first one's data folder, so only what was stored there links the two. The
 * menu is read through its static instance at each use, while a rig stays tied to the world it was
 * made for.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Screens;
using Hopchain.TestSupport;
using TarnCore.Audio;

namespace Hopchain.Game.Tests.Widgets;

/// <summary>The settings menu as the player meets it: in the real main menu, over the real sounds, across launches.</summary>
public class SettingsChoicesTests
{
    private static ScreenRig Launch(string? dataFolder = null)
    {
        // A null folder is used for a first launch; a relaunch passes the earlier world's folder
        // so that its stored choices are read back.
        var world = new GameWorld(ScreenRig.Delta, dataFolder);
        var scenes = world.Engine.Scenes;
        scenes.AddToBuild(new SceneDefinition(StartScene.Name, e => StartScene.Build(e, animatePages: false)));
        scenes.AddToBuild(ScreenRig.BareLevel("level1"));
        // Scenes are loaded by build index, so the start scene has to be added before this level
        // for index 0 to open it.
        scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);
        rig.UntilUncovered();
        return rig;
    }

    private static SettingsMenu Menu => SettingsMenu.instance!;

    private static void Open(ScreenRig rig)
    {
        // The main button toggles, so pressing it on an open menu would fold it again.
        if (!Menu.IsExpanded) rig.Press(Menu.MainButton!);
        rig.World.RunSeconds(0.5f);
    }

    private static List<AudioSource> Sources(ScreenRig rig) =>
        ScreenRig.Find(rig.Pages.Owner, StartScene.SoundsName).GetComponentsInChildren<AudioSource>();

    [Fact]
    public void MutedInTheMenu_TheGamePlaysNoSound_AndAfterARelaunchItIsStillMuted()
    {
        var rig = Launch();
        GameSounds.Cue(AudioType.crashSound);
        rig.World.Step(2);
        // Without this check the silence asserted below would also pass if no cue ever made a
        // sound.
        Assert.Contains(Sources(rig), s => s.IsPlaying); // sound works before muting

        Open(rig);
        rig.Press(Menu.MenuItems[SettingsChoices.SoundItem]!.button!);
        Assert.True(Menu.Mute);
        Assert.DoesNotContain(Sources(rig), s => s.IsPlaying); // what was playing stops

        foreach (var sound in new[] { AudioType.crashSound, AudioType.cornerSound, AudioType.CoinsSound, AudioType.levelUpSound, AudioType.parkSound })
            GameSounds.Cue(sound);
        rig.World.Step(3);
        Assert.DoesNotContain(Sources(rig), s => s.IsPlaying);
        rig.Engine.Quit();

        var again = Launch(rig.World.Services.DataFolder);
        Assert.True(Menu.Mute);
        Assert.Same(Icons.SoundOff, Menu.MenuItems[SettingsChoices.SoundItem]!.img!.Sprite);
        Assert.True(AudioController.instance!.Mute);
        GameSounds.Cue(AudioType.crashSound);
        again.World.Step(3);
        Assert.DoesNotContain(Sources(again), s => s.IsPlaying);
    }

    [Fact]
    public void UnmutingAgain_IsRememberedToo_AndTheFirstLaunchStartsWithEverythingOn()
    {
        var rig = Launch();
        Assert.False(Menu.Mute);
        Assert.True(SettingsChoices.VibrationOn(rig.Engine.Settings));
        Open(rig);
        var sound = Menu.MenuItems[SettingsChoices.SoundItem]!.button!;
        rig.Press(sound);
        // The first press mutes and the second unmutes, so the relaunch must find the later
        // choice, not merely a missing one.
        rig.Press(sound);
        rig.Engine.Quit();

        Launch(rig.World.Services.DataFolder);
        Assert.False(Menu.Mute);
        Assert.Same(Icons.SoundOn, Menu.MenuItems[SettingsChoices.SoundItem]!.img!.Sprite);
    }

    [Fact]
    public void VibrationOff_IsRemembered_AndStopsTheCameraShake()
    {
        var rig = Launch();
        Open(rig);
        rig.Press(Menu.MenuItems[SettingsChoices.VibrationItem]!.button!);
        Assert.False(SettingsChoices.VibrationOn(rig.Engine.Settings));
        Assert.False(Menu.Mute);
        rig.Engine.Quit();

        var again = Launch(rig.World.Services.DataFolder);
        var item = Menu.MenuItems[SettingsChoices.VibrationItem]!;
        // IsOn turns true on the press that switches vibration off, so here it goes together with
        // the off picture.
        Assert.True(item.IsOn);
        Assert.Same(Icons.VibrationOff, item.img!.Sprite);

        var camera = again.Engine.CreateObject("Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        var shake = camera.AddComponent<CameraShake>();
        // The step lets the new camera and its shake enter the running scene before the cue is
        // sent.
        again.World.Step();
        CameraShake.Cue(again.Engine, CameraShake.HitAmplitude);
        Assert.False(shake.Shaking);
    }

    [Fact]
    public void GhostOff_IsRemembered_AndShowsOffAfterARelaunch()
    {
        var rig = Launch();
        Assert.True(rig.Engine.Settings.GetInt(Replays.GhostSettingKey, 1) != 0);
        Open(rig);
        rig.Press(Menu.MenuItems[SettingsChoices.GhostItem]!.button!);
        // The fallback is 1, so reading 0 proves that the press stored a value.
        Assert.Equal(0, rig.Engine.Settings.GetInt(Replays.GhostSettingKey, 1));
        rig.Engine.Quit();

        Launch(rig.World.Services.DataFolder);
        var item = Menu.MenuItems[SettingsChoices.GhostItem]!;
        Assert.Same(Icons.GhostOff, item.img!.Sprite);
        Assert.Equal(0, rig.World.Engine.Settings.GetInt(Replays.GhostSettingKey, 1));
    }
}
