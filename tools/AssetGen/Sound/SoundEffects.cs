/*
 * Builds sixteen short sounds from oscillators, filters and seeded noise, and hands them to an
 * asset sink. Generate walks a table of builders; a builder creates its own oscillators, filters
 * and generator, then passes Render a function of time that captures them. Those objects carry
 * state from one sample to the next, so the function has to be called once per sample in rising
 * time order, and the objects must be created outside it. Thud and Groan hold the parts that
 * several hits and deaths share.
 */
using AssetGen.Audio;
using AssetGen.Output;
using static AssetGen.Audio.Synth;

namespace AssetGen.Sound;

/// <summary>The game's sound effects, synthesised at 44.1 kHz, 16-bit mono.</summary>
internal static class SoundEffects
{
    private const int Rate = 44100;

    public static void Generate(AssetSink sink)
    {
        // The table holds method references, so nothing is synthesised until the loop below calls
        // them. The name becomes part of the sink path.
        var effects = new (string Name, string Description, Func<SampleBuffer> Make)[]
        {
            ("shot_common", "common shell fired: short punchy bang", ShotCommon),
            ("shot_fire", "fire shell fired: roaring whoosh", ShotFire),
            ("shot_ice", "ice shell fired: glassy chime with a puff of air", ShotIce),
            ("hit_common", "common hit: soft thud", HitCommon),
            ("hit_crit", "critical hit: heavy thud with a bright metallic ring", HitCrit),
            ("hit_resist", "hit on an immune zombie: dull, muted bonk", HitResist),
            ("hit_fire", "fire hit: burst and sizzle", HitFire),
            ("hit_ice", "ice hit: shattering crystals", HitIce),
            ("zombie_die_normal", "normal zombie dies: falling groan", DieNormal),
            ("zombie_die_punk", "punk zombie dies: deep growl and a heavy fall", DiePunk),
            ("zombie_die_little", "little zombie dies: short squeaky moan", DieLittle),
            ("bonus_pickup", "bonus picked up: rising sparkle arpeggio", BonusPickup),
            ("level_up", "level gained: short fanfare", LevelUp),
            ("button_click", "button click: soft tick", ButtonClick),
            ("lose", "run lost: sinking minor phrase", Lose),
            ("resurrect", "resurrected: rising shimmering chord", Resurrect),
        };
        foreach (var (name, description, make) in effects)
        {
            var b = make();
            b.FadeEdges();
            sink.Sound("Sounds/" + name, b, description);
        }
    }

    /// <summary>
    /// Calls the function for i = 0, 1, 2 and so on, with t in seconds: i = 22050 gives 0.5. The
    /// cast matters, because integer division would leave t at 0 for the first whole second.
    /// Removing the offset comes before normalising, since shifting the wave afterwards would move
    /// its peak away from the requested level. Builders can therefore mix at any overall gain; only
    /// the balance between their layers counts.
    /// </summary>
    private static SampleBuffer Render(double seconds, double peak, Func<double, double> sample)
    {
        var b = new SampleBuffer(Rate, seconds);
        for (var i = 0; i < b.Length; i++) b.Samples[i] = sample(i / (double)Rate);
        b.RemoveDc();
        b.Normalize(peak);
        return b;
    }

    private static SampleBuffer ShotCommon()
    {
        var rng = new Prng(1001);
        var thump = new Oscillator(Rate);
        var lp = new Filter(Rate);
        var hp = new Filter(Rate);
        return Render(0.32, 0.92, t =>
        {
            var body = thump.Sine(Glide(t, 190, 70, 22)) * Ad(t, 0.002, 15);
            // One noise value feeds both filters, so crack and click are two bands of the same
            // noise. A second draw here would also shift the random sequence for the rest of the
            // sound.
            var n = White(rng);
            var crack = lp.Process(n, Glide(t, 6500, 700, 28), 0.8).Low * Ad(t, 0.001, 24);
            var click = hp.Process(n, 3000).High * Ad(t, 0.0005, 180);
            // The tanh squashes loud moments smoothly into -1 to 1, so the 1.6 sets how hard the
            // mix is driven rather than how loud it ends up.
            return Math.Tanh(1.6 * (0.6 * body + 1.5 * crack + 0.6 * click));
        });
    }

    private static SampleBuffer ShotFire()
    {
        var rng = new Prng(1002);
        var bp = new Filter(Rate);
        var lp = new Filter(Rate);
        var pops = new Filter(Rate);
        var rumble = new Oscillator(Rate);
        return Render(0.5, 0.9, t =>
        {
            var n = White(rng);
            var whoosh = bp.Process(n, Glide(t, 3000, 500, 7), 1.1).Band * Ad(t, 0.03, 6.5);
            var roar = lp.Process(n, 500).Low * Ad(t, 0.01, 7) * 1.4;
            // The chance is per sample: 0.006 at 44100 samples a second is about 265 pops a
            // second. The second draw happens only on a pop.
            var crackle = rng.NextDouble() < 0.006 ? White(rng) * 6 : 0;
            // The filter also runs on the zero samples between pops, which lets its response to a
            // pop ring on instead of stopping after one sample.
            var pop = pops.Process(crackle, 2500, 2).Band * Ad(t, 0.05, 5);
            var low = rumble.Sine(Glide(t, 110, 60, 10)) * Ad(t, 0.005, 9) * 0.6;
            return whoosh * 1.6 + roar + pop + low;
        });
    }

    private static SampleBuffer ShotIce()
    {
        var rng = new Prng(1003);
        var a = new Oscillator(Rate);
        var b = new Oscillator(Rate);
        var c = new Oscillator(Rate);
        var mod = new Oscillator(Rate);
        var air = new Filter(Rate);
        var thump = new Oscillator(Rate);
        return Render(0.45, 0.85, t =>
        {
            // Falls from 1 to about 0.95 over the 0.45 s. The bell partials and the modulator
            // share it, so they sink together and keep their frequency ratios.
            var drop = 1 - 0.12 * t;
            var m = mod.Sine(2400 * drop) * 2.2 * Ad(t, 0.001, 20);
            var bell = a.Fm(1600 * drop, m) * Ad(t, 0.002, 9) + 0.6 * b.Sine(2400 * drop) * Ad(t, 0.002, 12)
                + 0.4 * c.Sine(3550 * drop) * Ad(t, 0.002, 16);
            var puff = air.Process(White(rng), 5000).High * Ad(t, 0.004, 30) * 0.7;
            var low = thump.Sine(Glide(t, 220, 90, 25)) * Ad(t, 0.002, 20) * 0.8;
            return 0.55 * bell + puff + low;
        });
    }

    /// <summary>
    /// The caller owns the oscillator, filter and generator and must pass the same ones for the
    /// whole sound, as their state runs on between samples. A call draws one noise value. The noise
    /// envelope gets 1.7 times the body's rate: 18 becomes 30.6.
    /// </summary>
    private static double Thud(Oscillator o, Filter f, Prng rng, double t, double pitch, double rate) =>
        o.Sine(Glide(t, pitch * 2, pitch, 25)) * Ad(t, 0.002, rate) + f.Process(White(rng), 1400).Low * Ad(t, 0.001, rate * 1.7) * 1.2;

    private static SampleBuffer HitCommon()
    {
        var rng = new Prng(1004);
        var o = new Oscillator(Rate);
        var f = new Filter(Rate);
        var sq = new Filter(Rate);
        // Thud draws its noise before the squelch draws its own, two draws a sample, so swapping
        // the terms changes the sound.
        return Render(0.24, 0.85, t =>
            Thud(o, f, rng, t, 105, 18) + sq.Process(White(rng), 700, 3).Band * Ad(t, 0.004, 28) * 1.6);
    }

    private static SampleBuffer HitCrit()
    {
        var rng = new Prng(1005);
        var o = new Oscillator(Rate);
        var f = new Filter(Rate);
        var p1 = new Oscillator(Rate);
        var p2 = new Oscillator(Rate);
        var shing = new Filter(Rate);
        return Render(0.5, 0.95, t =>
        {
            var hit = Thud(o, f, rng, t, 90, 14) * 1.3;
            var ring = (0.6 * p1.Triangle(1320) + 0.45 * p2.Triangle(1985)) * Ad(t, 0.002, 8.5);
            var air = shing.Process(White(rng), 6500).High * Ad(t, 0.002, 14) * 0.6;
            return Math.Tanh(1.4 * (hit + ring + air));
        });
    }

    private static SampleBuffer HitResist()
    {
        var o = new Oscillator(Rate);
        var lp = new Filter(Rate);
        var knock = new Oscillator(Rate);
        return Render(0.3, 0.7, t =>
        {
            var bonk = lp.Process(o.Pulse(Glide(t, 330, 200, 9), 0.4), 900).Low * Ad(t, 0.003, 13);
            return bonk + 0.7 * knock.Sine(190) * Ad(t, 0.001, 34);
        });
    }

    private static SampleBuffer HitFire()
    {
        var rng = new Prng(1006);
        var boom = new Filter(Rate);
        var sizzle = new Filter(Rate);
        var low = new Oscillator(Rate);
        // Lives outside the function so that a crackle started at one sample is still fading in
        // the following ones.
        var crack = 0.0;
        return Render(0.6, 0.9, t =>
        {
            var n = White(rng);
            var b = boom.Process(n, Glide(t, 1200, 250, 10)).Low * Ad(t, 0.004, 8) * 1.8;
            // Happens about 176 times a second on average. The level is set to 1, not added to, so
            // overlapping crackles cannot push the sizzle gain above 1.
            if (rng.NextDouble() < 0.004) crack = 1;
            // Decays per sample, halving in about 138 samples or 3 ms, so the speed depends on the
            // sample rate.
            crack *= 0.995;
            var s = sizzle.Process(n, 3500).High * (0.3 + 0.7 * crack) * Ad(t, 0.02, 4.5);
            return b + s + low.Sine(Glide(t, 120, 55, 12)) * Ad(t, 0.002, 10) * 0.8;
        });
    }

    private static SampleBuffer HitIce()
    {
        var rng = new Prng(1007);
        // Start, pitch and decay are drawn once before rendering, so a ping keeps its values
        // throughout. The ranges are 0 to 0.16 s, 1800 to 5400 Hz and 30 to 65.
        var pings = new (double Start, double Freq, double Rate, Oscillator Osc)[14];
        for (var i = 0; i < pings.Length; i++)
            pings[i] = (rng.NextDouble() * 0.16, 1800 + rng.NextDouble() * 3600, 30 + rng.NextDouble() * 35, new Oscillator(Rate));
        var air = new Filter(Rate);
        var crunch = new Filter(Rate);
        return Render(0.55, 0.88, t =>
        {
            var v = 0.0;
            foreach (var (start, freq, rate, osc) in pings)
                if (t >= start) v += osc.Sine(freq) * Ad(t - start, 0.0008, rate) * 0.35;
            var n = White(rng);
            v += air.Process(n, 5500).High * Ad(t, 0.002, 16) * 0.8;
            v += crunch.Process(n, 900, 1.5).Band * Ad(t, 0.001, 28) * 1.4;
            return v;
        });
    }

    /// <summary>A voiced groan: saw through two formant bands, with wobble and breath.</summary>
    private static SampleBuffer Groan(ulong seed, double seconds, double pitchFrom, double pitchTo, double f1, double f2,
        double growl, double thumpAt)
    {
        var rng = new Prng(seed);
        var voice = new Oscillator(Rate);
        var vib = new Oscillator(Rate);
        var formant1 = new Filter(Rate);
        var formant2 = new Filter(Rate);
        var breath = new Filter(Rate);
        var growlLp = new Filter(Rate);
        var thump = new Oscillator(Rate);
        var thumpNoise = new Filter(Rate);
        // A positive thumpAt ends the voice where the body lands; zero or less means no thump, and
        // the voice fills the whole sound.
        var voiceEnd = thumpAt > 0 ? thumpAt : seconds;
        return Render(seconds, 0.9, t =>
        {
            // Progress of the voice from 0 to 1, held at 1 afterwards so that pitch and vowel stop
            // moving during the thump.
            var k = Math.Min(1, t / voiceEnd);
            var wobble = 1 + 0.035 * vib.Sine(5.5 + 2 * k);
            var rough = 1 + growl * growlLp.Process(White(rng), 35).Low * 6;
            // Squaring k makes the pitch sag slowly and then drop. For DieNormal at 0.36 s, k is
            // 0.5 and the pitch is 125 - 47 * 0.25 = 113.25 before wobble.
            var pitch = (pitchFrom + (pitchTo - pitchFrom) * k * k) * wobble;
            var src = voice.Saw(pitch) * rough;
            // Lowers both formants by up to 35 percent as the voice ends: 620 slides to 403.
            var vowel = 1 - 0.35 * k;
            var sound = formant1.Process(src, f1 * vowel, 4).Band + 0.7 * formant2.Process(src, f2 * vowel, 5).Band;
            sound += breath.Process(White(rng), f1 * 1.3, 1.2).Band * 0.35;
            var env = Ahr(t, voiceEnd, 0.06, voiceEnd * 0.45);
            var v = sound * env;
            if (thumpAt > 0 && t >= thumpAt)
            {
                // The thump envelopes and glide count from the landing, not from the start of the
                // sound.
                var u = t - thumpAt;
                v += thump.Sine(Glide(u, 110, 45, 20)) * Ad(u, 0.002, 14) * 1.2 + thumpNoise.Process(White(rng), 600).Low * Ad(u, 0.001, 22) * 1.5;
            }
            return v;
        });
    }

    private static SampleBuffer DieNormal() => Groan(1008, 0.95, 125, 78, 620, 1050, 0.4, 0.72);

    private static SampleBuffer DiePunk() => Groan(1009, 1.3, 82, 50, 460, 820, 1.0, 1.0);

    private static SampleBuffer DieLittle() => Groan(1010, 0.65, 240, 150, 850, 1500, 0.25, 0.48);

    private static SampleBuffer BonusPickup()
    {
        int[] notes = [72, 76, 79, 84, 88];
        // Notes start 0.06 s apart and overlap, so each needs its own oscillator to keep its
        // phase.
        var oscs = new Oscillator[notes.Length];
        for (var i = 0; i < oscs.Length; i++) oscs[i] = new Oscillator(Rate);
        var shimmer = new Oscillator(Rate);
        var trem = new Oscillator(Rate);
        return Render(0.7, 0.85, t =>
        {
            var v = 0.0;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * 0.06;
                if (t >= start) v += oscs[i].Triangle(Note(notes[i])) * Ad(t - start, 0.004, 7) * 0.5;
            }
            // The bracket maps the tremolo sine from -1..1 to 0..1, so the shimmer pulses without
            // flipping sign.
            v += shimmer.Sine(Note(96)) * (0.5 + 0.5 * trem.Sine(18)) * Ad(t, 0.15, 6) * 0.18;
            return v;
        });
    }

    private static SampleBuffer LevelUp()
    {
        (int Note, double Start, double Length)[] melody = [(67, 0, 0.12), (72, 0.11, 0.12), (76, 0.22, 0.12), (79, 0.33, 0.2), (84, 0.5, 0.75)];
        int[] chord = [72, 76, 79];
        var leads = new Oscillator[melody.Length];
        for (var i = 0; i < leads.Length; i++) leads[i] = new Oscillator(Rate);
        var pads = new Oscillator[chord.Length];
        for (var i = 0; i < pads.Length; i++) pads[i] = new Oscillator(Rate);
        var vib = new Oscillator(Rate);
        var lp = new Filter(Rate);
        var padLp = new Filter(Rate);
        return Render(1.35, 0.88, t =>
        {
            var lead = 0.0;
            for (var i = 0; i < melody.Length; i++)
            {
                var (n, s, len) = melody[i];
                // The 0.2 s tail must match the length given to the envelope below. Outside this
                // window the note's oscillator does not advance.
                if (t < s || t > s + len + 0.2) continue;
                // Only the held last note gets vibrato.
                var v = i == melody.Length - 1 ? 1 + 0.006 * vib.Sine(6) : 1;
                lead += leads[i].Pulse(Note(n) * v, 0.25) * Ahr(t - s, len + 0.2, 0.005, 0.2);
            }
            var pad = 0.0;
            // The pad enters with the last melody note at 0.5 s, and its 0.85 s ends exactly at
            // the 1.35 s render length; change these together.
            if (t > 0.5)
                for (var i = 0; i < chord.Length; i++) pad += pads[i].Saw(Note(chord[i]) * 1.003) * Ahr(t - 0.5, 0.85, 0.05, 0.5);
            return lp.Process(lead, 4200).Low * 0.6 + padLp.Process(pad, 2200).Low * 0.35;
        });
    }

    private static SampleBuffer ButtonClick()
    {
        var rng = new Prng(1011);
        var o = new Oscillator(Rate);
        var hp = new Filter(Rate);
        return Render(0.07, 0.6, t =>
            o.Sine(Glide(t, 2200, 900, 60)) * Ad(t, 0.0008, 75) + hp.Process(White(rng), 4000).High * Ad(t, 0.0003, 250) * 0.5);
    }

    private static SampleBuffer Lose()
    {
        (int Note, double Start, double Length)[] phrase = [(64, 0, 0.36), (63, 0.38, 0.36), (62, 0.76, 0.36), (61, 1.14, 1.0)];
        var voices = new Oscillator[phrase.Length];
        for (var i = 0; i < voices.Length; i++) voices[i] = new Oscillator(Rate);
        // Tails overlap the next note while the cutoffs differ, so the notes cannot share one
        // filter.
        var wah = new Filter[phrase.Length];
        for (var i = 0; i < wah.Length; i++) wah[i] = new Filter(Rate);
        var vib = new Oscillator(Rate);
        var drone = new Oscillator(Rate);
        var droneLp = new Filter(Rate);
        return Render(2.3, 0.85, t =>
        {
            var v = 0.0;
            for (var i = 0; i < phrase.Length; i++)
            {
                var (n, s, len) = phrase[i];
                var u = t - s;
                if (u < 0 || u > len + 0.15) continue;
                var last = i == phrase.Length - 1;
                // Vibrato on the last note grows over its first half second: at u = 0.25 its depth
                // is 0.6 percent, half of the full 1.2.
                var pitch = Note(n - 12) * (last ? 1 + 0.012 * vib.Sine(5) * Math.Min(1, u * 2) : 1);
                // Opens and closes the filter once per note. With len 0.36 the cutoff goes from
                // 300 to 1900 at 0.162 s and back to 300 at 0.324 s. The clamp holds it there;
                // otherwise the sine would turn negative in the tail.
                var cutoff = 300 + 1600 * Math.Sin(Math.PI * Math.Min(1, u / (len * 0.9)));
                v += wah[i].Process(voices[i].Saw(pitch), cutoff, 2.5).Low * Ahr(u, len + 0.15, 0.02, last ? 0.7 : 0.12);
            }
            v += droneLp.Process(drone.Saw(Note(37)), 250).Low * Ahr(t, 2.3, 0.3, 1.0) * 0.5;
            return v;
        });
    }

    private static SampleBuffer Resurrect()
    {
        int[] chord = [60, 64, 67, 71, 74];
        // Two oscillators per chord note, at i * 2 and i * 2 + 1, detuned 0.4 percent up and down
        // so that they beat against each other.
        var pads = new Oscillator[chord.Length * 2];
        for (var i = 0; i < pads.Length; i++) pads[i] = new Oscillator(Rate, i * 0.13);
        var lp = new Filter(Rate);
        var sweep = new Oscillator(Rate);
        var rng = new Prng(1012);
        var sparkles = new (double Start, double Freq, Oscillator Osc)[10];
        for (var i = 0; i < sparkles.Length; i++)
            sparkles[i] = (0.5 + rng.NextDouble() * 0.9, Note(84 + rng.Next(0, 4) * 3), new Oscillator(Rate));
        return Render(1.7, 0.88, t =>
        {
            var pad = 0.0;
            for (var i = 0; i < chord.Length; i++)
            {
                pad += pads[i * 2].Saw(Note(chord[i]) * 1.004);
                pad += pads[i * 2 + 1].Saw(Note(chord[i]) * 0.996);
            }
            var v = lp.Process(pad, 250 + 4800 * Math.Min(1, t / 1.1)).Low * Ahr(t, 1.7, 0.4, 0.5) * 0.22;
            // The power makes the sweep rise evenly in octaves: 200 Hz to 1600 Hz in 1.2 s, one
            // octave every 0.4 s, then hold.
            v += sweep.Sine(200 * Math.Pow(8, Math.Min(1, t / 1.2))) * Ahr(t, 1.3, 0.2, 0.3) * 0.25;
            foreach (var (start, freq, osc) in sparkles)
                if (t >= start) v += osc.Sine(freq) * Ad(t - start, 0.002, 10) * 0.15;
            return v;
        });
    }
}
