namespace AssetGen.Audio;

/// <summary>Envelopes, pitch helpers and noise shared by the effects and the music.</summary>
internal static class Synth
{
    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Linear attack, then exponential decay at <paramref name="rate"/> per second.</summary>
    public static double Ad(double t, double attack, double rate) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) * rate);

    /// <summary>Attack, hold at one until <paramref name="release"/> seconds before the end, linear release.</summary>
    public static double Ahr(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length) return 0;
        if (t < attack) return t / attack;
        var left = length - t;
        return left < release ? left / release : 1;
    }

    /// <summary>Exponential glide from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static double Glide(double t, double from, double to, double rate) => to + (from - to) * Math.Exp(-t * rate);

    public static double White(Prng rng) => rng.NextDouble() * 2 - 1;
}
