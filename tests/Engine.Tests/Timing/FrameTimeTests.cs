/*
 * Checks how a world turns clock readings into frame times: scaled and clamped game time, unscaled
 * real time and UTC. Most tests step a HeadlessHost by chosen amounts, while CountingClock and
 * NoBackend drive a bare World where the clock reads themselves matter. The steps are mostly
 * fractions that binary floating point holds exactly, so results are compared without a tolerance.
 * ManualClock and SystemClock are also tested directly.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class FrameTimeTests
{
    private sealed class CountingClock : IClock
    {
        public double Value;
        public int Reads;

        public DateTime UtcStart => DateTime.UnixEpoch;

        public double Now
        {
            get
            {
                // Counting inside the getter makes a second read within a frame visible to the
                // test.
                Reads++;
                return Value;
            }
        }
    }

    private sealed class NoBackend : IFrameBackend
    {
        public void ReadInput(InputState input)
        {
        }

        public void Draw(World world)
        {
        }
    }

    /// <summary>
    /// With scale 3 the steps 0.25 and 0.5 give a last delta of 1.5 and a game time of 2.25, while
    /// real time stays at 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Every_clock_derives_from_the_one_real_clock(float scale)
    {
        using var host = new HeadlessHost();
        var time = host.World.Time;
        time.TimeScale = scale;
        host.Step(0.25);
        host.Step(0.5);

        Assert.Equal(2, time.FrameCount);
        Assert.Equal(0.5f, time.UnscaledDeltaTime);
        Assert.Equal(0.5f * scale, time.DeltaTime);
        Assert.Equal(0.75f * scale, time.GameTime);
        Assert.Equal(0.75f, time.RealtimeSinceStartup);
        // The static Time must show the same values as the world that was just stepped.
        Assert.Equal(time.DeltaTime, Time.DeltaTime);
        Assert.Equal(time.GameTime, Time.GameTime);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void A_long_frame_is_clamped_for_game_time_only()
    {
        using var host = new HeadlessHost(new WorldOptions { MaximumDeltaTime = 0.1f });
        var time = host.World.Time;
        time.TimeScale = 2f;
        host.Step(1.0);

        // The clamp comes before the scale: 1.0 is cut to 0.1, then doubled to 0.2. Scaling first
        // would end at 0.1.
        Assert.Equal(0.2f, time.DeltaTime);
        Assert.Equal(0.2f, time.GameTime);
        Assert.Equal(1f, time.UnscaledDeltaTime);
        Assert.Equal(1f, time.RealtimeSinceStartup);
    }

    [Fact]
    public void The_clock_is_read_once_a_frame_and_real_time_counts_from_the_start()
    {
        var clock = new CountingClock { Value = 100.0 };
        using var world = new World(new WorldOptions { Clock = clock });
        var backend = new NoBackend();
        // The baseline is taken after the world is built, so reads made by the constructor do not
        // count.
        var before = clock.Reads;
        for (var i = 0; i < 5; i++)
        {
            clock.Value += 0.125;
            world.Step(backend);
        }
        Assert.Equal(5, clock.Reads - before);
        // Five steps of 0.125 make 0.625. The clock started at 100, so real time is measured from
        // the world's start and not from the clock's zero.
        Assert.Equal(0.625f, world.Time.RealtimeSinceStartup);
        Assert.Equal(0.625f, world.Time.GameTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Time.TimeScale = scale);
        // A refused value leaves the earlier scale in place.
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void The_manual_clock_never_runs_backwards()
    {
        var clock = new ManualClock();
        clock.Advance(2);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
        // The clock stands at 2, so setting it to 1 would move it back; the refused Advance has
        // not changed it.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Set(1));
        clock.Set(3);
        Assert.Equal(3.0, clock.Now);
    }

    [Fact]
    public void Utc_now_is_the_clock_start_plus_the_frame_reading()
    {
        using var host = new HeadlessHost();
        Assert.Equal(ManualClock.DefaultUtcStart, host.World.Time.UtcNow);

        var start = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        host.Clock.UtcStart = start;
        host.Step(1.5);
        host.Step(0.25);
        // The steps of 1.5 and 0.25 seconds add up to 1750 milliseconds after the start.
        Assert.Equal(start.AddMilliseconds(1750), host.World.Time.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);

        // Between frames the clock may move; the frame's view does not.
        host.Clock.Advance(10);
        Assert.Equal(start.AddMilliseconds(1750), Time.UtcNow);
    }

    [Fact]
    public void Utc_start_is_kept_in_utc_and_counts_the_clock_from_zero()
    {
        var local = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Local);
        var clock = new ManualClock { UtcStart = local };
        Assert.Equal(local.ToUniversalTime(), clock.UtcStart);
        // On a machine whose zone is UTC the converted time has the same ticks, so the kind is
        // checked separately.
        Assert.Equal(DateTimeKind.Utc, clock.UtcStart.Kind);

        // A world that starts on a clock already running still places its times from the clock's zero.
        var counting = new CountingClock { Value = 100.0 };
        using var world = new World(new WorldOptions { Clock = counting });
        counting.Value += 0.5;
        world.Step(new NoBackend());
        // The 100 seconds already on the clock count here, unlike in RealtimeSinceStartup, which
        // begins at the world's start.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(100.5), world.Time.UtcNow);

        var system = new SystemClock();
        Assert.Equal(DateTimeKind.Utc, system.UtcStart.Kind);
        // Two reads must agree, so the start is a fixed moment and not the current time on each
        // call.
        Assert.Equal(system.UtcStart, system.UtcStart);
    }
}
