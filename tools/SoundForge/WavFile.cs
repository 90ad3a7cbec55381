/*
 * Write lays down a fixed 44-byte header followed by the samples, and Read relies on that exact
 * layout, so the two must change together.
 */
namespace SoundForge;

/// <summary>Writes 16-bit mono PCM WAV files and reads back the samples that were actually written.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int bytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36, plus the data.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Dsp.Rate); w.Write(Dsp.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping first keeps the cast within 16 bits; 0.5 becomes 16384.
        foreach (var v in samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }

    public static float[] Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var result = new float[(data.Length - 44) / 2];
        for (int i = 0; i < result.Length; i++) result[i] = BitConverter.ToInt16(data, 44 + 2 * i) / 32768f;
        return result;
    }
}
