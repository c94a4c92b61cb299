using System.Numerics;

namespace Hopchain.Tests.Sound;

/// <summary>
/// A PCM recording as mono samples at one rate, with the questions a sound test asks of it: how loud it is,
/// and where in it a known clip was played. Reads 16-bit PCM WAV files (what the recorder and the game's own
/// sound files are), folds stereo to mono and resamples by linear interpolation.
/// </summary>
internal sealed class SoundRecording
{
    private SoundRecording(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }
    public int Rate { get; }
    public double Seconds => Samples.Length / (double)Rate;

    public static SoundRecording ReadWav(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" ||
            System.Text.Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path}: not a WAV file");
        int channels = 0, rate = 0, bits = 0, offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, offset, 4);
            // A recorder that is stopped rather than closed leaves the sizes unwritten: the data runs to the end.
            long size = BitConverter.ToUInt32(bytes, offset + 4);
            int body = offset + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read ({bits} bits, {channels} channels)");
                long end = Math.Min(bytes.Length, size == 0 || size == uint.MaxValue ? bytes.Length : body + size);
                int frames = (int)((end - body) / (2 * channels));
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    int sum = 0;
                    for (int c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, body + 2 * (f * channels + c));
                    mono[f] = sum / (32768f * channels);
                }
                return new SoundRecording(mono, rate);
            }
            offset = body + (int)Math.Min(size + (size & 1), bytes.Length);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    public SoundRecording At(int rate)
    {
        if (rate == Rate) return this;
        int length = (int)((long)Samples.Length * rate / Rate);
        var resampled = new float[length];
        double step = Rate / (double)rate;
        for (int i = 0; i < length; i++)
        {
            double x = i * step;
            int j = (int)x;
            float t = (float)(x - j);
            float a = Samples[Math.Min(j, Samples.Length - 1)], b = Samples[Math.Min(j + 1, Samples.Length - 1)];
            resampled[i] = a + (b - a) * t;
        }
        return new SoundRecording(resampled, rate);
    }

    /// <summary>The stretch of <paramref name="seconds"/> from <paramref name="from"/> seconds in.</summary>
    public SoundRecording Slice(double from, double seconds)
    {
        int start = Math.Clamp((int)(from * Rate), 0, Samples.Length);
        int length = Math.Clamp((int)(seconds * Rate), 0, Samples.Length - start);
        return new SoundRecording(Samples.AsSpan(start, length).ToArray(), Rate);
    }

    /// <summary>Root mean square level in dB full scale (−∞ for digital silence).</summary>
    public double RmsDb()
    {
        double sum = 0;
        foreach (float s in Samples) sum += s * s;
        return Samples.Length == 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / Samples.Length);
    }

    /// <summary>
    /// The times (seconds) where <paramref name="clip"/> sounds in this recording: peaks of the normalised
    /// cross-correlation above <paramref name="threshold"/>, at least one clip length apart. Normalising by
    /// the recording's own energy under the clip makes the score independent of volume, and a clip mixed over
    /// other sound (the music) still scores well above chance.
    /// </summary>
    public List<double> FindClip(SoundRecording clip, double threshold)
    {
        var template = clip.At(Rate).Samples;
        int m = template.Length, n = Samples.Length;
        var found = new List<double>();
        if (m == 0 || n < m) return found;

        double templateEnergy = 0;
        foreach (float s in template) templateEnergy += s * s;
        if (templateEnergy <= 0) return found;

        int size = 1;
        while (size < n + m) size <<= 1;
        var a = new Complex[size];
        var b = new Complex[size];
        for (int i = 0; i < n; i++) a[i] = Samples[i];
        for (int i = 0; i < m; i++) b[i] = template[i];
        Fft(a, invert: false);
        Fft(b, invert: false);
        for (int i = 0; i < size; i++) a[i] *= Complex.Conjugate(b[i]);
        Fft(a, invert: true);

        // Energy of the recording under each placement of the clip, from running sums.
        var running = new double[n + 1];
        for (int i = 0; i < n; i++) running[i + 1] = running[i] + Samples[i] * (double)Samples[i];

        int last = -m;
        int bestAt = -1;
        double best = 0;
        for (int lag = 0; lag + m <= n; lag++)
        {
            double windowEnergy = running[lag + m] - running[lag];
            double score = windowEnergy > 1e-9 ? a[lag].Real / Math.Sqrt(templateEnergy * windowEnergy) : 0;
            if (score >= threshold && score > best && (bestAt < 0 || lag - bestAt < m))
            {
                best = score;
                bestAt = lag;
            }
            else if (bestAt >= 0 && lag - bestAt >= m)
            {
                if (bestAt - last >= m) found.Add(bestAt / (double)Rate);
                last = bestAt;
                bestAt = -1;
                best = 0;
            }
        }
        if (bestAt >= 0 && bestAt - last >= m) found.Add(bestAt / (double)Rate);
        return found;
    }

    private static void Fft(Complex[] data, bool invert)
    {
        int n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = 2 * Math.PI / length * (invert ? 1 : -1);
            var root = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += length)
            {
                Complex w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    Complex u = data[i + k], v = data[i + k + length / 2] * w;
                    data[i + k] = u + v;
                    data[i + k + length / 2] = u - v;
                    w *= root;
                }
            }
        }
        if (invert)
            for (int i = 0; i < n; i++) data[i] /= n;
    }
}
