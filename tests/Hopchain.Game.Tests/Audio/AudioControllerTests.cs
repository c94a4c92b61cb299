/*
 * Tests AudioController on a small scene with real AudioSource components, driven frame by frame
 * through GameWorld. Rig builds the sources and the tracks; a request then only queues a job, and
 * the job acts on its source in a later Step. Tests therefore look at the sources, the debug lines
 * and the job table both before and after stepping. A new request cancels the pending job of any
 * sound on the same source, and much of what is checked here follows from that rule.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Menu;
using Hopchain.TestSupport;
using TarnCore.Audio;
using static TarnCore.Audio.AudioController;

namespace Hopchain.Game.Tests.Audio;

/// <summary>
/// Two sources: A plays the coins and the crash, B the level-up; no track plays the park sound.
/// A quarter second a frame, so a one-second fade takes four frames.
/// </summary>
public sealed class AudioControllerTests
{
    private const string Prefix = "[Audio Controller]: ";

    private readonly GameWorld world = new(0.25f);
    private readonly AudioClip coins = new("coins", null, 10f);
    private readonly AudioClip crash = new("crash", null, 10f);
    private readonly AudioClip levelUp = new("levelUp", null, 10f);
    private AudioSource a = null!;
    private AudioSource b = null!;

    /// <summary>
    /// Builds the scene and stores both sources in the fields, so a and b are null until it has
    /// run. The controller must have registered its sounds by the time this returns, with debug and
    /// tracks already set: one test reads the duplicate warning straight afterwards.
    /// </summary>
    private AudioController Rig(bool debug = true, bool duplicateCoinsOnB = false)
    {
        AudioController controller = null!;
        world.Engine.Build(() =>
        {
            var root = world.Engine.CreateObject("Audio");
            a = world.Engine.CreateObject("A", root).AddComponent<AudioSource>();
            b = world.Engine.CreateObject("B", root).AddComponent<AudioSource>();
            var onB = new List<AudioObject> { new() { type = AudioType.levelUpSound, clip = levelUp } };
            // The duplicate carries the level-up clip and sits on B, so a controller that picked
            // the wrong track would be heard on the wrong source.
            if (duplicateCoinsOnB) onB.Add(new AudioObject { type = AudioType.CoinsSound, clip = levelUp });
            controller = root.AddComponent<AudioController>();
            controller.debug = debug;
            controller.tracks = new[]
            {
                new AudioTrack
                {
                    source = a,
                    audio = new[] { new AudioObject { type = AudioType.CoinsSound, clip = coins }, new AudioObject { type = AudioType.crashSound, clip = crash } },
                },
                new AudioTrack { source = b, audio = onB.ToArray() },
            };
        });
        return controller;
    }

    /// <summary>
    /// Reads the private table by its name, so renaming m_JobTable breaks these tests. The table is
    /// keyed by sound, which allows one job for each sound at a time.
    /// </summary>
    private int Jobs(AudioController c) => Peek.Field<Dictionary<AudioType, Routine>>(c, "m_JobTable").Count;

    private IEnumerable<string> Lines => world.LogMessages;

    /// <summary>(what the frames ask for: a sound now and then, one cancelling another on its source, fades).</summary>
    public static TheoryData<string> SoundPatterns() => new() { "one a frame", "two on one source a frame", "fades" };

    [Theory]
    [MemberData(nameof(SoundPatterns))]
    public void PlayingSounds_FromTheFirstOn_AllocatesNothing(string pattern)
    {
        // As shipped: debug lines off, so none is built.
        var c = Rig(debug: false);
        world.Step();
        void Frame(int i)
        {
            switch (pattern)
            {
                case "one a frame":
                    c.RestartAudio(i % 2 == 0 ? AudioType.CoinsSound : AudioType.levelUpSound);
                    break;
                case "two on one source a frame":
                    // The crash shares source A with the coins, so the second request cancels the
                    // first one's job before it has run.
                    c.RestartAudio(AudioType.CoinsSound);
                    c.PlayAudio(AudioType.crashSound);
                    break;
                default:
                    // Requests come three frames apart while a fade needs four, so each one
                    // interrupts the fade before it and the cancelling path is measured as well.
                    if (i % 6 == 0) c.PlayAudio(AudioType.levelUpSound, fade: true);
                    if (i % 6 == 3) c.StopAudio(AudioType.levelUpSound, fade: true, delay: 0.25f);
                    break;
            }
            world.Step();
        }

        // The very first sounds count: a run's first gate is its first sound. Then three windows, the
        // quietest of which counts, as a one-off by the runtime (code rejitted at a higher tier) lands in one.
        long first = GC.GetAllocatedBytesForCurrentThread();
        // Two frames are needed to hear both sounds of the alternating pattern for the first time.
        Frame(0);
        Frame(1);
        long firstBytes = GC.GetAllocatedBytesForCurrentThread() - first;
        // The quietest of three windows counts (see QuietestAllocation).
        long allocated = QuietestAllocation.Of(120, Frame);

        Assert.Equal(0L, allocated);
        Assert.Equal(0L, firstBytes);
        // Rules out a zero that came from nothing being played.
        Assert.True(a.IsPlaying || b.IsPlaying);
    }

    [Fact]
    public void TheSameSoundTwiceInOneFrame_CancelsTheFirstJob_AndPlaysOnce()
    {
        var c = Rig();
        world.Log.Clear();

        c.PlayAudio(AudioType.CoinsSound);
        c.PlayAudio(AudioType.CoinsSound);
        world.Step();

        Assert.True(a.IsPlaying);
        // The line is printed on each request, while a job count is printed when a job finishes.
        // Two of the first and one of the second mean that the first job was cancelled before it
        // ran.
        Assert.Equal(2, Lines.Count(l => l == Prefix + "Starting job on [CoinsSound] with operation: START"));
        Assert.Equal(1, Lines.Count(l => l.StartsWith(Prefix + "Job count: ")));
        Assert.Equal(0, Jobs(c));
    }

    [Fact]
    public void ASecondSoundOnTheSameSource_CancelsTheFirstJob_WithoutTouchingTheSource()
    {
        var c = Rig();
        c.PlayAudio(AudioType.CoinsSound, fade: true);
        world.Step(2); // the fade-in has reached 0.25
        c.PlayAudio(AudioType.levelUpSound); // another source: no conflict

        // The old job is cancelled at the request, not when the delay is over. The next line
        // checks, before any step, that clip, playing state and volume are still as the fade left
        // them.
        c.PlayAudio(AudioType.crashSound, delay: 0.5f);
        Assert.Equal((coins, true, 0.25f), (a.Clip, a.IsPlaying, a.Volume));
        world.Step(2);

        Assert.Same(crash, a.Clip);
        Assert.Equal(0.25f, a.Volume); // the cut-off fade left it there, and a plain start does not touch it
        Assert.True(b.IsPlaying);
        // Eight more frames are longer than a whole fade, so a fade that had survived the
        // cancelling would have raised the volume by now.
        world.Step(8);
        Assert.Same(crash, a.Clip);
        Assert.Equal(0.25f, a.Volume);
        Assert.Equal(0, Jobs(c));
    }

    // Volumes read after each frame: the first is set in the step that acts, each later one a frame's share on.
    [Theory]
    [InlineData(AudioAction.STOP, 1f, new[] { 1f, 0.75f, 0.5f, 0.25f, 0.25f, 0.25f }, false)]
    [InlineData(AudioAction.START, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 0.75f, 0.75f }, true)]
    [InlineData(AudioAction.RESTART, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 0.75f, 0.75f }, true)]
    [InlineData(AudioAction.STOP, 0f, new[] { 1f, 1f, 1f, 1f, 1f, 1f }, true)] // frozen time: the fade holds
    public void Fades_RunOverOneSecondOfGameTime_AndStopAFadedStopAtTheEnd(AudioAction action, float timeScale, float[] volumes, bool playingAtEnd)
    {
        var c = Rig();
        // Starts the coins at full volume first, so that a faded stop has something to fade from
        // and the 1 in its first frame is real.
        c.PlayAudio(AudioType.CoinsSound);
        world.Step();
        world.Engine.Time.TimeScale = timeScale;

        Request(c, action, AudioType.CoinsSound, fade: true);
        var seen = new float[volumes.Length];
        for (int frame = 0; frame < volumes.Length; frame++)
        {
            world.Step();
            seen[frame] = a.Volume;
            // A faded stop must keep the source playing while the volume falls, not stop it at the
            // request.
            if (frame < 3) Assert.True(a.IsPlaying);
        }

        // Quarter steps are exact in binary, so the volumes can be compared without a tolerance.
        // The last step of a fade-out leaves 0.25: the sound ends because the source is stopped,
        // not because the volume reaches zero.
        Assert.Equal(volumes, seen);
        Assert.Equal(playingAtEnd, a.IsPlaying);
        // With time frozen the fade never ends, so its job stays in the table.
        Assert.Equal(timeScale == 0f ? 1 : 0, Jobs(c));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.25f)] // a plain start keeps the volume the fade-out left
    public void PlayingAfterAFadedStop_StartsFromZeroOnlyWhenFading(bool fade, float volume)
    {
        var c = Rig();
        c.PlayAudio(AudioType.CoinsSound);
        world.Step();
        c.StopAudio(AudioType.CoinsSound, fade: true);
        // One frame to act, four for the fade and one to spare.
        world.Step(6);
        Assert.False(a.IsPlaying);

        c.PlayAudio(AudioType.CoinsSound, fade);
        world.Step();

        Assert.True(a.IsPlaying);
        Assert.Equal(volume, a.Volume);
    }

    [Theory]
    [InlineData(1f, 2, true)]
    [InlineData(0f, 12, false)] // the delay is game time
    public void Delays_CountGameTime(float timeScale, int frames, bool playing)
    {
        var c = Rig();
        world.Engine.Time.TimeScale = timeScale;

        c.PlayAudio(AudioType.levelUpSound, delay: 0.5f);
        // A delay of 0.5 s is two frames of 0.25 s, so one frame before the end the source must
        // still be silent.
        world.Step(frames - 1);
        Assert.False(b.IsPlaying);
        world.Step();

        Assert.Equal(playing, b.IsPlaying);
    }

    [Fact]
    public void ASoundInTwoTracks_BelongsToTheFirst_AndASoundInNone_WarnsWhenItsJobRuns()
    {
        var c = Rig(duplicateCoinsOnB: true);
        Assert.Contains(Prefix + "You are trying to register audio [CoinsSound] that has already been registered.", Lines);
        c.PlayAudio(AudioType.CoinsSound);
        world.Step();
        // Drops the registration warning and the first job's lines, so the list below can be
        // compared in full.
        world.Log.Clear();

        c.RestartAudio(AudioType.CoinsSound);
        c.PlayAudio(AudioType.parkSound);
        world.Step();

        // The first three lines are printed by the two requests, before any job runs. In the step
        // the coins job finishes first and counts the one job left, then the park job finds no
        // track and warns. It prints no count, yet its entry is gone from the table afterwards.
        Assert.Equal(new[]
        {
            Prefix + "Starting job on [CoinsSound] with operation: RESTART",
            Prefix + "You are trying to <color=#fff>Get Audio Track Needed</color> for [parkSound] but no track was found supporting this audio type.",
            Prefix + "Starting job on [parkSound] with operation: START",
            Prefix + "Job count: 1",
            Prefix + "You are trying to <color=#fff></color> for [parkSound] but no track was found supporting this audio type.",
        }, Lines);
        Assert.Same(coins, a.Clip);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, Jobs(c));
    }

    [Fact]
    public void WithDebugClear_NothingIsPrinted()
    {
        // The duplicate and the unknown park sound both print warnings when debug is set, so they
        // give the flag something to silence.
        var c = Rig(debug: false, duplicateCoinsOnB: true);

        c.PlayAudio(AudioType.parkSound);
        c.PlayAudio(AudioType.CoinsSound, fade: true);
        world.Step(6);

        Assert.Empty(Lines);
    }

    [Fact]
    public void Disabling_StopsTheJobsButKeepsTheirEntries_UntilARequestForTheSourceClearsThem()
    {
        var c = Rig();
        c.PlayAudio(AudioType.CoinsSound, fade: true);
        world.Step(2);

        c.Enabled = false;
        // Four frames would have finished the fade; the volume staying at 0.25 shows that the job
        // no longer runs.
        world.Step(4);
        Assert.Equal(0.25f, a.Volume);
        c.Enabled = true;
        // Enabling again does not resume the job, and its entry is still in the table.
        Assert.Equal(1, Jobs(c));

        // The crash uses the same source, so this request clears the stale coins entry. Its own
        // entry goes when its job finishes, which brings the count to 0.
        c.PlayAudio(AudioType.crashSound);
        world.Step();
        Assert.Same(crash, a.Clip);
        Assert.Equal(0, Jobs(c));
    }

    [Fact]
    public void ASecondController_IsNeitherConfiguredNorDestroyed()
    {
        var first = Rig();
        // Added without tracks while the first controller already holds the static instance; the
        // step shows that it gets by without them.
        var second = world.Engine.CreateObject("Second").AddComponent<AudioController>();
        world.Step();

        Assert.Same(first, AudioController.instance);
        Assert.False(second.Owner.IsDestroyed);
    }

    /// <summary>
    /// Lets the fade theory choose the operation by data. The default branch serves RESTART, and no
    /// delay is passed on.
    /// </summary>
    private static void Request(AudioController c, AudioAction action, AudioType type, bool fade)
    {
        switch (action)
        {
            case AudioAction.START: c.PlayAudio(type, fade); break;
            case AudioAction.STOP: c.StopAudio(type, fade); break;
            default: c.RestartAudio(type, fade); break;
        }
    }
}
