namespace SoundForge;

/// <summary>What every file goes through: trimmed of silence, brought to its loudness, kept below full scale; and measured.</summary>
public static class Mastering
{
    /// <summary>Below this (−60 dBFS) a sample counts as silence when trimming.</summary>
    private const float SilenceLevel = 0.001f;

    /// <summary>Peaks are held at −1 dBFS so no file clips, whatever its loudness target.</summary>
    public const float PeakCeiling = 0.891f;

    /// <summary>Cuts leading and trailing silence, keeping 5 ms before the first sound and ending in a 40 ms fade.</summary>
    public static float[] Trim(float[] buf)
    {
        float threshold = SilenceLevel * Peak(buf);
        int first = Array.FindIndex(buf, v => Math.Abs(v) > threshold);
        int last = Array.FindLastIndex(buf, v => Math.Abs(v) > threshold);
        if (first < 0) return Array.Empty<float>();
        first = Math.Max(0, first - Dsp.Samples(0.005));
        last = Math.Min(buf.Length - 1, last + Dsp.Samples(0.01));
        var result = buf[first..(last + 1)];
        int fade = Math.Min(result.Length, Dsp.Samples(0.04));
        for (int i = 0; i < fade; i++) result[result.Length - 1 - i] *= i / (float)fade;
        return result;
    }

    /// <summary>Scales to the RMS target (dBFS), then lowers it if the peak would pass the ceiling.</summary>
    public static void Normalise(float[] buf, double targetRmsDb)
    {
        double rms = Rms(buf);
        if (rms <= 0) return;
        double gain = Math.Pow(10, targetRmsDb / 20) / rms;
        double peak = Peak(buf) * gain;
        if (peak > PeakCeiling) gain *= PeakCeiling / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)(buf[i] * gain);
    }

    public static float Peak(float[] buf)
    {
        float p = 0f;
        foreach (var v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(float[] buf)
    {
        if (buf.Length == 0) return 0;
        double sum = 0;
        foreach (var v in buf) sum += v * (double)v;
        return Math.Sqrt(sum / buf.Length);
    }

    public static double Db(double level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);
}
