/*
 * Draws and measures the sounds an AssetSink holds, leaving numbered PNG sheets and one text
 * report in a folder. Write is the way in: for each sound it has Wave fill the upper band of a
 * row, Spectrogram the band below it, and Stats format a report line. Spectrogram loads two
 * scratch arrays for each pixel column and passes them to Transform, which overwrites them with
 * the spectrum. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using AssetGen.Audio;
using AssetGen.Imaging;

namespace AssetGen.Output;

/// <summary>
/// Pictures and numbers for checking sounds without listening: waveform envelope, spectrogram, peak,
/// loudness, DC offset and the jump across a loop's seam.
/// </summary>
internal static class SoundReview
{
    private const int Width = 900;
    private const int WaveHeight = 80;
    private const int SpectrogramHeight = 160;
    /// <summary>
    /// Samples per transform. It must stay a power of two, because Transform works by halving. At
    /// 48 kHz a bin is 48000 / 1024 = 46.875 Hz wide.
    /// </summary>
    private const int Fft = 1024;

    public static void Write(AssetSink sink, string folder)
    {
        if (sink.Sounds.Count == 0) return;
        const int perSheet = 4;
        var rowH = WaveHeight + SpectrogramHeight + 8;
        var report = new StringBuilder();
        Directory.CreateDirectory(folder);
        // Six sounds make two sheets: first is 0, then 4, with counts 4 and 2, so the last sheet
        // is shorter and the files are numbered 0 and 1.
        for (var first = 0; first < sink.Sounds.Count; first += perSheet)
        {
            var count = Math.Min(perSheet, sink.Sounds.Count - first);
            var sheet = new Canvas(Width, rowH * count);
            sheet.Clear(new Rgba(0.08f, 0.07f, 0.1f));
            for (var r = 0; r < count; r++)
            {
                var (path, b) = sink.Sounds[first + r];
                Wave(sheet, b, r * rowH);
                Spectrogram(sheet, b, r * rowH + WaveHeight);
                report.Append(path).Append(": ").Append(Stats(b)).Append('\n');
            }
            File.WriteAllBytes(Path.Combine(folder, "sounds_review_" + first / perSheet + ".png"), PngEncoder.Encode(sheet));
        }
        File.WriteAllText(Path.Combine(folder, "sounds_review.txt"), report.ToString());
    }

    /// <summary>
    /// Needs at least one sample, since the seam reads the first and the last. A non-finite sample
    /// also spoils the rms and dc figures, and its count shows why.
    /// </summary>
    private static string Stats(SampleBuffer b)
    {
        double sum = 0, sq = 0, maxStep = 0;
        var bad = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var v = b.Samples[i];
            if (!double.IsFinite(v)) bad++;
            sum += v;
            sq += v * v;
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(v - b.Samples[i - 1]));
        }
        // The step a player would hear when the end runs into the start; a seam well above maxstep
        // points to a click.
        var seam = Math.Abs(b.Samples[0] - b.Samples[^1]);
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "{0:0.00}s peak {1:0.000} rms {2:0.000} dc {3:0.0000} maxstep {4:0.000} seam {5:0.0000} nonfinite {6}",
            b.Seconds, b.Peak(), Math.Sqrt(sq / b.Length), sum / b.Length, maxStep, seam, bad);
    }

    private static void Wave(Canvas c, SampleBuffer b, int top)
    {
        var mid = top + WaveHeight / 2;
        for (var x = 0; x < Width; x++)
        {
            // The product is taken as long because 900 times the length passes the int range above
            // 2,386,092 samples, about 50 s at 48 kHz.
            var i0 = (int)((long)x * b.Length / Width);
            // A buffer shorter than the picture still gives each column one sample.
            var i1 = Math.Max(i0 + 1, (int)((long)(x + 1) * b.Length / Width));
            // Starting both at zero ties every bar to the centre line, so silence shows as a
            // single pixel row.
            double lo = 0, hi = 0;
            for (var i = i0; i < i1 && i < b.Length; i++)
            {
                lo = Math.Min(lo, b.Samples[i]);
                hi = Math.Max(hi, b.Samples[i]);
            }
            var y0 = mid - (int)(hi * WaveHeight / 2);
            var y1 = mid - (int)(lo * WaveHeight / 2);
            // A sample of -1 lands on top + 80, one row below the band, so rows outside it are
            // skipped rather than drawn into the spectrogram.
            for (var y = y0; y <= y1; y++) if (y >= top && y < top + WaveHeight) c.Set(x, y, 0.4f, 0.9f, 0.6f, 1f);
        }
    }

    private static void Spectrogram(Canvas c, SampleBuffer b, int top)
    {
        var re = new double[Fft];
        var im = new double[Fft];
        for (var x = 0; x < Width; x++)
        {
            var centre = (int)((long)x * b.Length / Width);
            for (var i = 0; i < Fft; i++)
            {
                var j = centre - Fft / 2 + i;
                // Hann window: it fades the block to zero at both ends, so the cut edges do not
                // smear energy across the bins.
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Fft - 1));
                // Near the ends of the sound the block reaches past the buffer, and the missing
                // samples count as silence.
                re[i] = j >= 0 && j < b.Length ? b.Samples[j] * w : 0;
                im[i] = 0;
            }
            Transform(re, im);
            for (var y = 0; y < SpectrogramHeight; y++)
            {
                // log frequency axis from 40 Hz to the Nyquist limit
                var f = 40 * Math.Pow(b.SampleRate / 2.0 / 40, 1 - y / (double)SpectrogramHeight);
                // At 48 kHz, 1000 Hz gives 21.3 and so bin 21. The clamp leaves out bin 0, the
                // constant part, and stays below the mirrored upper half.
                var bin = Math.Clamp((int)(f / b.SampleRate * Fft), 1, Fft / 2 - 1);
                var mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]);
                // A full-scale sine under this window peaks near Fft / 4, which becomes 0 dB. The
                // tiny addend keeps the logarithm finite for silence.
                var db = 20 * Math.Log10(mag / (Fft / 4.0) + 1e-9);
                // Maps -80 dB to 0 and 0 dB to 1, so -40 dB is 0.5.
                var v = (float)Math.Clamp((db + 80) / 80, 0, 1);
                c.Set(x, top + y, v, v * v, 0.25f + 0.5f * v * (1 - v), 1f);
            }
        }
    }

    // In-place radix-2 Cooley-Tukey transform.
    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the values in bit-reversed order, as the passes below expect; for 1024 values,
        // index 1 trades with 512. The i < j test swaps each pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Each pass joins neighbouring transforms of len / 2 values into one of len, until a
        // single one spans the array.
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten, which lets the pass
                    // work in place.
                    var u = new Complex(re[i + k], im[i + k]);
                    var v = new Complex(re[i + k + len / 2], im[i + k + len / 2]) * w;
                    re[i + k] = (u + v).Real;
                    im[i + k] = (u + v).Imaginary;
                    re[i + k + len / 2] = (u - v).Real;
                    im[i + k + len / 2] = (u - v).Imaginary;
                    w *= wl;
                }
            }
        }
    }
}
