/*
 * Checks AudioSource playback by frame stepping, with no real sound output. Each test builds its
 * own PresentationFixture, gets a source from MakeSource, advances the engine with Step and reads
 * the play state back. Only the request test sets DeviceAvailable, and it then plays the host's
 * part by consuming the queued requests itself.
 */
namespace Hopchain.Engine.Tests.Presentation;

public class AudioTests
{
    private static AudioSource MakeSource(PresentationFixture f, float length, bool loop = false)
    {
        var source = f.Engine.CreateObject("track").AddComponent<AudioSource>();
        // The length is given here, so each test decides at which frame the play ends.
        source.Clip = new AudioClip("coin", "assets/sounds/coin.wav", length);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Play_EndsAfterTheClipLength_OnUnscaledTime()
    {
        // Three steps of 0.1 reach 0.3, still short of 0.35; the fourth passes it and ends the
        // play.
        var f = new PresentationFixture(delta: 0.1f);
        var source = MakeSource(f, length: 0.35f);
        f.Engine.Time.TimeScale = 0f; // sound goes on while the game is paused

        source.Play();
        Assert.True(source.IsPlaying);
        f.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
        f.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsThePlayWhereItIs_UnPauseGoesOn_AndPlayOrStopClearsIt()
    {
        var f = new PresentationFixture(delta: 0.1f);
        var source = MakeSource(f, length: 2f, loop: true);
        source.Pause();
        Assert.False(source.IsPaused);   // nothing playing, nothing to hold

        source.Play();
        f.Step(3);
        source.Pause();
        // Ten steps would add a full second, so a time still at 0.3 shows the hold.
        f.Step(10);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 4);

        source.UnPause();
        f.Step(2);
        Assert.Equal(0.5f, source.Time, 4);

        source.Pause();
        source.Play();
        Assert.False(source.IsPaused);
        source.Pause();
        source.Stop();
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void Loop_KeepsPlaying_AndStopEndsIt()
    {
        var f = new PresentationFixture(delta: 0.1f);
        var source = MakeSource(f, length: 0.25f, loop: true);

        source.Play();
        // 0.6 s is more than two lengths of 0.25, so a time within the clip shows that it wrapped.
        f.Step(6);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Requests_AreQueuedForTheDevice_AndDisablingStops()
    {
        var f = new PresentationFixture();
        var audio = f.Engine.Audio;
        audio.DeviceAvailable = true;
        var source = MakeSource(f, length: 1f);

        source.Play();
        source.Play(); // a restart: the host stops the old voice, then starts again
        // Two plays list the source once; the stop and play requests are held apart, and consuming
        // one uses it up.
        Assert.Equal([source], audio.Pending);
        Assert.True(audio.ConsumeStopRequest(source));
        Assert.True(audio.ConsumePlayRequest(source));
        Assert.False(audio.ConsumePlayRequest(source));
        // Without this the entry from the plays would remain, and the check after disabling could
        // pass on it.
        audio.ClearPending();

        source.Owner.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal([source], audio.Pending);
        Assert.True(audio.ConsumeStopRequest(source));
        Assert.DoesNotContain(source, audio.Sources);
    }

    [Fact]
    public void WithoutADevice_NothingIsQueued()
    {
        var f = new PresentationFixture();
        var source = MakeSource(f, length: 1f);

        source.Play();

        // Playing is tracked by the engine itself, so it holds even when no request is queued.
        Assert.Empty(f.Engine.Audio.Pending);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// 0.8 × 0.5 gives 0.4, and mute brings the same inputs to 0. In the last row the master is 1,
    /// so the limit of 1 shows unscaled.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false, 0.5f, 0.4f)]
    [InlineData(0.8f, true, 0.5f, 0f)]
    [InlineData(2f, false, 1f, 1f)] // clamped
    public void EffectiveVolume_CombinesSourceMasterAndMute(float volume, bool mute, float master, float expected)
    {
        var f = new PresentationFixture();
        var source = MakeSource(f, length: 1f);
        source.Volume = volume;
        source.Mute = mute;
        f.Engine.Audio.MasterVolume = master;

        Assert.Equal(expected, source.EffectiveVolume, 5);
    }
}
