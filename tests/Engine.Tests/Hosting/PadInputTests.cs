/*
 * Feeds gamepad input to a headless host and checks the button edges, stick directions, back key
 * and last device that frames report, then records such input and plays it back. `Pad` describes
 * one button in a frame, and `State` builds on it to describe the whole pad. `Script` runs a fixed
 * series of inputs on the recording host, and the playback host is compared with it frame by frame
 * through `State`. One test writes an older replay file byte by byte to check that it can still be
 * read. As elsewhere, input is set first, then a step makes it visible.
 */
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;
using TestSupport;

namespace Engine.Tests.Hosting;

/// <summary>The gamepad in the engine's input: edges as keys have them, the stick as four directions, the back key, the last device, replays.</summary>
public sealed class PadInputTests
{
    /// <summary>
    /// The fields stand in the order held, down, up, with "-" for a false one.
    /// </summary>
    private static string Pad(InputState input, PadButton b)
        => $"{(input.GetPadButton(b) ? "held" : "-")} {(input.GetPadButtonDown(b) ? "down" : "-")} {(input.GetPadButtonUp(b) ? "up" : "-")}";

    [Fact]
    public void Pad_buttons_held_tapped_and_pressed_between_frames_have_the_edges_of_keys()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<string>();

        host.HoldPadButton(PadButton.A);
        host.Step();
        seen.Add(Pad(input, PadButton.A));
        host.Step();
        seen.Add(Pad(input, PadButton.A));
        host.ReleasePadButton(PadButton.A);
        host.Step();
        seen.Add(Pad(input, PadButton.A));
        host.TapPadButton(PadButton.Start);
        host.Step();
        seen.Add(Pad(input, PadButton.Start));
        host.Step();
        seen.Add(Pad(input, PadButton.Start));
        // The press and release both fall before the next step, yet that frame must read "held
        // down -" and the release must wait for the one after.
        host.QuickTapPadButton(PadButton.B);
        host.Step();
        seen.Add(Pad(input, PadButton.B));
        host.Step();
        seen.Add(Pad(input, PadButton.B));

        Assert.Equal(new[] { "held down -", "held - -", "- - up", "held down -", "- - up", "held down -", "- - up" }, seen);
    }

    /// <summary>
    /// Two thresholds keep a direction from flickering. In the second row -0.45 is not yet enough,
    /// -0.55 passes half and goes down, -0.4 is back under half but still holds, and -0.3 falls
    /// below a third and releases. In the last row the lean stays between the two without ever
    /// passing half, so nothing goes down.
    /// </summary>
    [Theory]
    // Lean values of the stick's y axis frame by frame (up is negative) and what "up" reads each frame.
    [InlineData(new[] { -0.6f, -0.6f, 0f }, new[] { "held down -", "held - -", "- - up" })]
    [InlineData(new[] { -0.45f, -0.55f, -0.4f, -0.3f }, new[] { "- - -", "held down -", "held - -", "- - up" })]
    [InlineData(new[] { -1f, 1f }, new[] { "held down -", "- - up" })]
    [InlineData(new[] { -0.49f, -0.36f, -0.49f }, new[] { "- - -", "- - -", "- - -" })]
    public void The_left_stick_reads_as_directions_that_go_down_past_half_and_up_below_a_third(float[] leans, string[] expected)
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<string>();
        foreach (var y in leans)
        {
            host.SetPadAxis(PadAxis.LeftY, y);
            host.Step();
            seen.Add(Pad(input, PadButton.LeftStickUp));
        }

        Assert.Equal(expected, seen);
        // The axis itself keeps the raw lean; the thresholds affect only the direction buttons.
        Assert.Equal(leans[^1], input.GetPadAxis(PadAxis.LeftY));
    }

    [Fact]
    public void Stick_directions_are_not_buttons_a_host_can_hold()
    {
        using var host = new HeadlessHost();
        // Stick directions follow from the axis value, so a host has to set them through
        // `SetPadAxis`.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.HoldPadButton(PadButton.LeftStickDown));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void Escape_and_the_pad_s_B_are_both_the_back_key(string how)
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        if (how == "escape") host.TapKey(Key.Escape);
        else host.TapPadButton(PadButton.B);

        host.Step();
        Assert.True(input.GetBackDown());
        Assert.False(input.GetBackUp());
        host.Step();
        Assert.False(input.GetBackDown());
        Assert.True(input.GetBackUp());
    }

    [Fact]
    public void The_last_device_follows_what_the_player_touched_last()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<InputDevice>();

        host.TapPadButton(PadButton.DPadDown);
        host.Step();
        seen.Add(input.LastDevice);
        // Holding on, with nothing new, keeps the device.
        host.Step();
        seen.Add(input.LastDevice);
        host.TapKey(Key.Down);
        host.Step();
        seen.Add(input.LastDevice);
        host.SetPadAxis(PadAxis.LeftX, 0.9f);
        host.Step();
        seen.Add(input.LastDevice);
        host.MovePointer(new System.Numerics.Vector2(10, 10));
        host.Step();
        // The device is read after this second move, which shifts the pointer by 10 along x from a
        // known point.
        host.MovePointer(new System.Numerics.Vector2(20, 10));
        host.Step();
        seen.Add(input.LastDevice);

        Assert.Equal(new[] { InputDevice.Pad, InputDevice.Pad, InputDevice.Keyboard, InputDevice.Pad, InputDevice.Pointer }, seen);
    }

    [Fact]
    public void A_recorded_pad_plays_back_frame_for_frame()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "pad.rfreplay");
        var recorded = new List<string>();
        var recorder = new ReplayRecorder(path, _ => new ReplayHeader("test", 1, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0.25f, null, []));
        // The block ends the recording host before the playback host is built, since two worlds
        // cannot run at once, and `Finish` is called before the file is read.
        using (var host = new HeadlessHost(new WorldOptions { InputRecorder = recorder }))
        {
            Script(host, recorded);
            recorder.Finish("summary");
        }

        var file = ReplayFile.Read(path);
        var played = new List<string>();
        var replay = new ReplayInput();
        using (var host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { InputSource = replay.ReadInput }))
        {
            foreach (var frame in file.Frames)
            {
                // The frame must be handed over before the step, because the host takes its input
                // from `replay.ReadInput`. Stepping to the recorded clock reading instead of by a
                // fixed length gives playback the same frame times.
                replay.Next(frame, host.World);
                host.StepTo(frame.ClockReading);
                played.Add(State(host.World.Input));
            }
        }

        Assert.Equal(recorded, played);
    }

    [Fact]
    public void A_replay_of_the_format_before_pads_still_plays_its_keys()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "old.rfreplay");
        // `BinaryWriter` picks the width from the argument's type: four bytes for an int or float,
        // eight for the ticks or a double. Changing a literal's type here would shift all that
        // follows. The block also closes the file before it is read.
        using (var w = new BinaryWriter(File.Create(path), Encoding.UTF8))
        {
            // Written as bytes, because `Write` with a string would put a length in front.
            w.Write("RFRP"u8.ToArray());
            w.Write(1);
            w.Write("old build");
            w.Write(7);
            w.Write(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks);
            w.Write(0.25f);
            w.Write(-1);
            w.Write(0);
            // One frame with the space key going down (flags: key changes only, no second byte).
            w.Write((byte)1);
            w.Write(1.0 / 60);
            w.Write((byte)1);
            w.Write((ushort)1);
            // The low bits carry the key and the top bit says it went down, which is read back
            // below as the pair of Space and true.
            w.Write((ushort)((int)Key.Space | 0x8000));
            var summary = Encoding.UTF8.GetBytes("old summary");
            w.Write((byte)2);
            w.Write(1);
            // The summary has a plain four-byte length followed by its bytes, unlike the build
            // name above, which uses the writer's own string format.
            w.Write(summary.Length);
            w.Write(summary);
        }

        var file = ReplayFile.Read(path);

        var frame = Assert.Single(file.Frames);
        Assert.Equal(((int)Key.Space, true), Assert.Single(frame.Keys));
        // Null sets a file that holds no pad data apart from a frame in which no pad button
        // changed.
        Assert.Null(frame.PadButtons);
        Assert.Equal("old summary", file.Summary);
    }

    /// <summary>
    /// Covers a held button, a press between frames, a trigger and a full stick lean. On the y axis
    /// 0.8 takes the stick's down direction down, 0.4 keeps it held, 0 releases it, and the last
    /// step records a frame after that edge has passed.
    /// </summary>
    private static void Script(HeadlessHost host, List<string> states)
    {
        void Step()
        {
            host.Step();
            states.Add(State(host.World.Input));
        }

        host.HoldPadButton(PadButton.X);
        Step();
        host.QuickTapPadButton(PadButton.Start);
        Step();
        host.SetPadAxis(PadAxis.LeftY, 0.8f);
        host.SetPadAxis(PadAxis.RightTrigger, 0.5f);
        Step();
        host.SetPadAxis(PadAxis.LeftY, 0.4f);
        host.ReleasePadButton(PadButton.X);
        Step();
        host.SetPadAxis(PadAxis.LeftY, 0f);
        Step();
        Step();
    }

    private static string State(InputState input)
    {
        var b = new StringBuilder();
        for (var i = 0; i < InputState.PadButtonCount; i++)
        {
            var button = (PadButton)i;
            // A button in its release frame is no longer held, so the up edge is asked for as
            // well; idle buttons are left out to keep the strings short.
            if (input.GetPadButton(button) || input.GetPadButtonUp(button)) b.Append(button).Append(':').Append(Pad(input, button)).Append(' ');
        }
        // The invariant culture keeps the decimal point the same on each machine, and two decimals
        // hide differences too small to change the rounded value.
        for (var a = 0; a < InputState.PadAxisCount; a++) b.Append(input.GetPadAxis((PadAxis)a).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
        return b.ToString();
    }
}
