/*
 * Synthesises the music by adding up short notes, bar by bar, and hands the result to the sink.
 * Generate picks each bar's chord and calls the instrument methods, which all place their sound
 * through Note. The arpeggio has its own buffer, so Echo affects it alone before it joins the mix.
 * Layers enter over time: pad, bass and drums from the start, arpeggio at bar 4, snare at 6 and
 * lead at 8, counting from 0.
 */
using AssetGen.Audio;
using AssetGen.Output;
using static AssetGen.Audio.Synth;

namespace AssetGen.Sound;

/// <summary>
/// A 32-second seamless battle loop (D minor, 90 beats a minute, 12 bars) at 22.05 kHz. Every note is
/// written into a circular buffer, so tails that run past the end land on the start and the seam is silent.
/// </summary>
internal static class MusicLoop
{
    private const int Rate = 22050;
    private const double Beat = 60.0 / 90.0;
    /// <summary>
    /// Four beats of 2/3 second make 2.667 seconds, exactly 58800 samples, so bar starts fall on
    /// whole samples.
    /// </summary>
    private const double Bar = Beat * 4;
    private const int Bars = 12;

    // chord per bar: root (MIDI) and whether the third is minor
    private static readonly (int Root, bool Minor)[] Chords =
    [
        (50, true), (50, true), (46, false), (45, false), (50, true), (50, true),
        (43, true), (45, false), (46, false), (43, true), (45, false), (45, false),
    ];

    public static void Generate(AssetSink sink)
    {
        var mix = new SampleBuffer(Rate, Bar * Bars, circular: true);
        var arp = new SampleBuffer(Rate, Bar * Bars, circular: true);
        // The fixed seed makes the drum noise the same in every run.
        var rng = new Prng(2001);
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * Bar;
            var (root, minor) = Chords[bar];
            // MIDI steps are semitones: root 50 with a minor third gives 50, 53 and 57, which the
            // pad plays an octave up as 62, 65 and 69.
            var third = root + (minor ? 3 : 4);
            var fifth = root + 7;
            Pad(mix, t0, [root + 12, third + 12, fifth + 12], bar);
            Bass(mix, t0, root - 12, fifth - 12);
            Drums(mix, t0, bar, rng);
            if (bar >= 4) Arpeggio(arp, t0, [root + 24, third + 24, fifth + 24, root + 36]);
            if (bar >= 8) Lead(mix, t0, bar);
        }
        // Three quarters of a beat is half a second. This has to happen before the mix below, or
        // the repeats would be missing.
        Echo(arp, Beat * 0.75, 0.35);
        mix.Mix(arp, 0, 1.0);
        mix.SoftClip(0.9);
        // Quieter than the effects: the game plays the music at the user's full volume by default.
        mix.Normalize(0.34);
        sink.Sound("Sounds/Music/music_loop", mix, "battle music loop, seamless, calm but tense (D minor, 90 BPM, 12 bars)");
    }

    /// <summary>
    /// Adds a voice to the buffer, passing it the time in seconds since the note began. The voice
    /// is called once per sample in order, which matters because the oscillators and filters it
    /// captures carry state from call to call; each note therefore gets its own.
    /// </summary>
    private static void Note(SampleBuffer buf, double start, double length, double gain, Func<double, double> voice)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)(length * Rate);
        // The index may run past the end of the loop; the circular buffer wraps it to the start.
        for (var i = 0; i < count; i++) buf.Add(first + i, voice(i / (double)Rate) * gain);
    }

    private static void Pad(SampleBuffer buf, double t0, int[] notes, int bar)
    {
        // The extra 0.6 seconds lets a chord fade out under the next one; the last bar's tail
        // fades over bar 0.
        var length = Bar + 0.6;
        foreach (var n in notes)
        {
            var a = new Oscillator(Rate, 0.1 * n % 1);
            var b = new Oscillator(Rate, 0.37 * n % 1);
            var lp = new Filter(Rate);
            var f = Synth.Note(n);
            Note(buf, t0, length, 0.07, t =>
            {
                // Rises from 600 to 1100 at mid-bar and returns to 600, where Math.Min holds it
                // during the tail. Bars from 8 on sit 300 higher.
                var swell = 600 + 500 * Math.Sin(Math.PI * Math.Min(1, t / Bar)) + (bar >= 8 ? 300 : 0);
                // Two slightly detuned saws drift against each other: at 440 Hz they run at 441.76
                // and 438.24, a slow beat of about 3.5 a second.
                var v = a.Saw(f * 1.004) + b.Saw(f * 0.996);
                return lp.Process(v, swell).Low * Ahr(t, length, 0.35, 0.6);
            });
        }
    }

    private static void Bass(SampleBuffer buf, double t0, int root, int fifth)
    {
        int[] pattern = [root, root, root + 12, root, root, fifth, root, root + 12];
        for (var i = 0; i < pattern.Length; i++)
        {
            var osc = new Oscillator(Rate);
            var lp = new Filter(Rate);
            var f = Synth.Note(pattern[i]);
            // Stresses steps 0 and 4 of the eight half-beat steps, the first and third beats.
            var accent = i % 4 == 0 ? 1.0 : 0.75;
            // The filter value starts at 1080 and drops towards 180, about 329 after 0.1 seconds,
            // giving each note a bright start and a dull end.
            Note(buf, t0 + i * Beat / 2, Beat / 2 + 0.05, 0.22 * accent, t =>
                lp.Process(osc.Pulse(f, 0.35), 180 + 900 * Math.Exp(-t * 18), 1.2).Low * Ahr(t, Beat / 2 + 0.05, 0.004, 0.06));
        }
    }

    private static void Drums(SampleBuffer buf, double t0, int bar, Prng rng)
    {
        // kick on 1 and 3, a pickup before the next bar every fourth bar
        var kicks = bar % 4 == 3 ? new[] { 0.0, 2.0, 3.5 } : new[] { 0.0, 2.0 };
        foreach (var k in kicks)
        {
            var o = new Oscillator(Rate);
            Note(buf, t0 + k * Beat, 0.35, 0.55, t => o.Sine(Glide(t, 130, 45, 28)) * Ad(t, 0.002, 10));
        }
        // hats on the off-beats, sixteenth ticks once the arpeggio joins
        for (var i = 0; i < 8; i++)
        {
            var hp = new Filter(Rate);
            // Drawn before the skip below, so silent ticks use up a number too and the later draws
            // don't shift when the skip condition changes.
            var seed = rng.NextULong();
            var noise = new Prng(seed);
            var off = i % 2 == 1;
            if (!off && bar < 4) continue;
            Note(buf, t0 + i * Beat / 2, 0.08, off ? 0.09 : 0.04, t => hp.Process(White(noise), 7500).High * Ad(t, 0.001, off ? 45 : 70));
        }
        // soft snare on 2 and 4 in the second half
        if (bar < 6) return;
        // Beats count from 0 here, so 1 and 3 are the second and fourth.
        foreach (var beat in new[] { 1, 3 })
        {
            var bp = new Filter(Rate);
            var body = new Oscillator(Rate);
            var noise = new Prng(rng.NextULong());
            Note(buf, t0 + beat * Beat, 0.25, 0.2, t =>
                bp.Process(White(noise), 1800, 0.9).Band * Ad(t, 0.001, 18) * 1.5 + body.Sine(Glide(t, 260, 180, 30)) * Ad(t, 0.001, 25) * 0.5);
        }
    }

    private static void Arpeggio(SampleBuffer buf, double t0, int[] tones)
    {
        // Indices into the four chord tones, one per half beat. Bar 4, with root 50, plays 74, 77,
        // 81, 86, 81, 77, 81, 77.
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var i = 0; i < order.Length; i++)
        {
            var a = new Oscillator(Rate);
            var b = new Oscillator(Rate);
            var f = Synth.Note(tones[order[i]]);
            // At 0.7 seconds a note lasts about twice the gap to the next, so neighbours ring into
            // each other.
            Note(buf, t0 + i * Beat / 2, 0.7, 0.09, t => (a.Triangle(f) + 0.4 * b.Sine(f * 2)) * Ad(t, 0.003, 7));
        }
    }

    private static void Lead(SampleBuffer buf, double t0, int bar)
    {
        // One long note for each of bars 8 to 11, so the method must not be called for others.
        // Each is a tone of its bar's chord, so a change in Chords may need one here: 73, for
        // example, is the major third over root 45.
        int[] notes = [77, 79, 76, 73];
        var n = notes[bar - 8];
        var o = new Oscillator(Rate);
        var vib = new Oscillator(Rate);
        var f = Synth.Note(n);
        var length = Bar + 0.3;
        // The vibrato swings the pitch by up to 0.6 percent and grows in over the first second.
        Note(buf, t0, length, 0.08, t => o.Sine(f * (1 + 0.006 * vib.Sine(5) * Math.Min(1, t))) * Ahr(t, length, 0.5, 0.5));
    }

    /// <summary>Feedback echo around the loop; a few passes settle the wrapped-around repeats.</summary>
    private static void Echo(SampleBuffer buf, double delaySeconds, double feedback)
    {
        var d = (int)Math.Round(delaySeconds * Rate);
        // The untouched input is kept apart, since each pass starts again from it and adds the
        // echoes.
        var dry = (double[])buf.Samples.Clone();
        var wet = new double[buf.Length];
        for (var pass = 0; pass < 6; pass++)
        {
            for (var i = 0; i < buf.Length; i++)
            {
                // The remainder is negative for the first d samples, so the length is added and
                // the remainder taken again; those samples read the end of the loop.
                var j = ((i - d) % buf.Length + buf.Length) % buf.Length;
                // Past the first d samples wet[j] was already updated in this pass, so repeats
                // build up as 0.35, 0.1225 and so on. The first d samples use the end of the
                // previous pass, which is why one pass is not enough.
                wet[i] = dry[i] + feedback * wet[j];
            }
        }
        Array.Copy(wet, buf.Samples, buf.Length);
    }
}
