/*
 * Drives headless games with a ReplayRecorder attached, then hands the written file to
 * ReplayPlayer.Run and judges it by the exit code and the text on the output and error writers: 0
 * and the recorded summary for a good replay, 1 and a reason for a refused one. In each recording
 * the summary goes to Finish while the host is still open, and the file is read after the host is
 * disposed. The last test leaves the player aside and checks which files ReplayFolder keeps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;
using Engine.Timing;
using Game.Tests.GameScene;
using Game.Tests.Support;
using Replays;
using Sessions;
using Simulation;

namespace Game.Tests.Replays;

/// <summary>
/// A play recorded frame by frame and played back: the replay ends with the summary and checksum the
/// play ended with; a replay from another build or a file that is no replay is refused with a reason.
/// </summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Goes both into the world options and into the replay header, so that the two agree on the
    /// seed.
    /// </summary>
    private const int Seed = 11;

    /// <summary>Frame lengths of an uneven real clock, used in turn.</summary>
    private static readonly double[] s_frameSeconds = [1 / 60.0, 0.0171, 1 / 60.0, 0.0149, 0.0333, 1 / 60.0];

    [Fact]
    public void A_recorded_play_replays_to_the_same_summary_and_checksum()
    {
        using var data = new TempDataFolder();
        using var culture = new TestCulture("");
        string path;
        string recorded;
        // Downloads end on the frame after they begin, as the play back ends them.
        var options = TestGame.Booting(Seed);
        using (var game = GameSession.StartHeadless(options with { World = options.World with { Clock = new ManualClock() }, RecordReplay = true }, TestGame.Stepped))
        {
            var host = game.Headless;
            var recorder = game.Recording!;
            var watch = new PlayWatch(host.World);
            // Captured by Step, so the uneven frame lengths go on in turn through boot, menu and
            // play and do not start over at each phase.
            var frame = 0;
            void Step()
            {
                // The watch looks once after each frame; a frame stepped past this helper would be
                // missing from the summary compared at the end.
                host.Step(s_frameSeconds[frame++ % s_frameSeconds.Length]);
                watch.Observe();
            }
            // The agreements, the play button with the pointer, then the lanes with keys and a swipe, and typing.
            void Click(string name)
            {
                // A click takes two frames, the button down in one and up in the next, so that
                // each state is seen by a frame of its own.
                host.MovePointer(BootedGame.CentreOf(name));
                host.SetButton(PointerButton.Left, true);
                Step();
                host.SetButton(PointerButton.Left, false);
                Step();
            }
            // Bounded at 2000 rounds so that a boot that hangs fails at the assertion below
            // instead of looping for ever. Element.App may still be null in the first rounds,
            // hence the null-conditional chain.
            for (var i = 0; i < 2000 && Element.App?.gameStateManagerController?.currentStateMenu_Model is null; i++)
            {
                if (SplashPassage.AgreementShown()) Click(Scenes.Start.StartScene.AcceptName);
                else Step();
            }
            Assert.NotNull(Element.App?.gameStateManagerController?.currentStateMenu_Model);
            Step();
            Click("Play Button");
            // Steered as the simulator's bot steers, but through the keys; the talent window and advertisements are closed with the pointer.
            var bot = new SimulatorBot(game.Ads);
            // 400 looks of 15 frames are 6000 frames; six frame lengths add up to 0.1153 s, so
            // this is about 115 s of frame time, besides the frames spent on clicks and the swipe.
            for (var look = 0; look < 400; look++)
            {
                var app = Element.App!;
                var here = (int)PlayerManager.Instance!.movement.myPosition;
                // The order matters: an advertisement on top is closed first, then the talent
                // window, and the lanes are steered when neither is there. The "is var lane"
                // pattern matches whatever comes back and just names it, so no key is pressed when
                // the wanted lane is the present one.
                if (game.Ads.TopAd is not null) Click("close");
                else if (app.gameStateManagerController!.gameMode == Element.GameMode.talent) Click("Continue Button");
                else if (bot.LaneToward(app, here) is var lane && lane != here)
                {
                    // Held over a frame, or pressed and let go between two frames as a quick key press is.
                    var key = lane > here ? Key.Up : Key.Down;
                    if (look % 2 == 0) host.TapKey(key);
                    else host.QuickTapKey(key);
                }
                // Typing and the swipe come once each, so the recording holds text and a pointer
                // drag besides keys and clicks.
                if (look == 30) host.TypeText("ab");
                if (look == 50) SwipeUp(host, Step);
                for (var i = 0; i < 15; i++) Step();
            }
            // Taken after the last frame, as the checksum is of the world as it stands now; the
            // same text goes into the replay and is compared with the player's output below.
            recorded = watch.Summary(Seed, PlayChecksum.Of(host.World));
            recorder.Finish(recorded);
            Assert.Null(recorder.Failure);
            path = recorder.Path;
        }
        // Guards against two empty plays agreeing: the summary needs a row numbered 1 with a time
        // from 1:00 to 1:59, a count above zero and a next value that starts with 2 to 9, such as
        // "1  1:52  30  4".
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(recorded, @"\n\s+1\s+1:\d\d\s+[1-9]\d*\s+[2-9]"), recorded);

        var output = new StringWriter();
        var error = new StringWriter();
        var code = ReplayPlayer.Run(path, TestContent.Url(), output, error);

        // What the replay player says is what shows where the play back went another way.
        Assert.True(code == 0, $"the replay player ended with {code}:\n{error}\nand played:\n{output}");
        Assert.Equal(recorded + "the same as the recorded play" + Environment.NewLine, output.ToString());
        Assert.Equal("", error.ToString());
    }

    /// <summary>
    /// Drags from y 600 to y 360 in six moves of 40, eight frames with the press and the release.
    /// The caller's step is passed in so that these frames are watched and timed like the others.
    /// </summary>
    private static void SwipeUp(HeadlessHost host, Action step)
    {
        var from = new Vector2(900f, 600f);
        host.MovePointer(from);
        host.SetButton(PointerButton.Left, true);
        step();
        for (var i = 1; i <= 6; i++)
        {
            host.MovePointer(from - new Vector2(0f, 40f * i));
            step();
        }
        host.SetButton(PointerButton.Left, false);
        step();
    }

    [Fact]
    public void A_replay_from_another_build_is_refused_naming_both_builds()
    {
        using var data = new TempDataFolder();
        var path = data.Combine("other.rfreplay");
        string here;
        // Just the build version of an otherwise ordinary header is replaced, so the refusal can
        // come from nothing else.
        var recorder = new ReplayRecorder(path, world => GameReplay.HeaderFor(world, Seed, []) with { BuildVersion = "0.9.0+elsewhere" });
        using (var host = new HeadlessHost(new WorldOptions { Seed = Seed, InputRecorder = recorder }))
        {
            here = GameReplay.BuildVersion(host.World);
            host.Step(3);
            recorder.Finish("summary");
        }

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(1, ReplayPlayer.Run(path, null, output, error));

        Assert.Equal(
            $"This replay was recorded on build 0.9.0+elsewhere; this is build {here}. A replay plays back only on the build that recorded it.",
            error.ToString().TrimEnd());
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("missing", "could not find file")]
    [InlineData("text", "is not a replay file")]
    [InlineData("cut", "ends in the middle of a frame")]
    public void A_file_that_is_no_whole_replay_is_refused_with_the_reason(string kind, string reason)
    {
        using var data = new TempDataFolder();
        var path = data.Combine("p.rfreplay");
        // For "missing" nothing is written at all, so the path names no file.
        if (kind == "text") File.WriteAllText(path, "these are my notes, not a replay");
        if (kind == "cut")
        {
            var recorder = new ReplayRecorder(path, world => GameReplay.HeaderFor(world, Seed, []));
            using (var host = new HeadlessHost(new WorldOptions { Seed = Seed, InputRecorder = recorder }))
            {
                host.Step(5);
                recorder.Finish("summary");
            }
            // Takes 9 + 7 + 4 = 20 bytes off the end. The count follows the length of the text
            // given to Finish, so the two have to change together.
            var bytes = File.ReadAllBytes(path);
            // Into the last frame, before the end record.
            File.WriteAllBytes(path, bytes[..^(9 + "summary".Length + 4)]);
        }

        var error = new StringWriter();
        Assert.Equal(1, ReplayPlayer.Run(path, null, new StringWriter(), error));

        Assert.StartsWith("The replay cannot be played: ", error.ToString());
        Assert.Contains(reason, error.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_replays_folder_keeps_the_last_twenty_plays()
    {
        using var data = new TempDataFolder();
        var folder = data.Combine(ReplayFolder.FolderName);
        Directory.CreateDirectory(folder);
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // One file a minute, numbered 0 to 24, each written before the next name is asked for, so
        // that NewFile finds the earlier plays on disk.
        for (var i = 0; i < 25; i++) File.WriteAllText(ReplayFolder.NewFile(data.Path, start.AddMinutes(i), i), "");

        var next = ReplayFolder.NewFile(data.Path, start.AddMinutes(30), 99);
        File.WriteAllText(next, "");

        // Of 26 files the six oldest, 0 to 5, are gone, which leaves 6 to 24 and the new one. The
        // date and time in the names have a fixed width, so ordinal order is order of time.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ReplayFolder.Kept, kept.Length);
        Assert.Equal("play-20260301-120600-00000006.rfreplay", kept[0]);
        Assert.Equal(Path.GetFileName(next), kept[^1]);
    }
}
