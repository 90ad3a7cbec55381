/*
 * Generates the sound folder in one pass: effects are trimmed and then normalised, loops are only
 * normalised, and both go through Save, which writes a WAV and measures it. Each Save result
 * becomes a row in the shared list, in generation order, and Readme turns that list into a table.
 * The README therefore has to be written after both loops. The output folder is the first argument
 * or, without one, a path under the repository root.
 */
using System.Globalization;
using System.Text;
using SoundForge;

// Synthesises every sound of the game into content/sounds and writes its README with the measurements.
// Usage: dotnet run --project tools/SoundForge [-- OUTPUT_DIR]
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds");
Directory.CreateDirectory(output);

const string Licence = """
    Fieldmarch sounds (content/sounds)

    Copyright (c) 2026 the Fieldmarch team.

    Every file in this folder was synthesised by the Fieldmarch team's own generator (tools/SoundForge in the
    Fieldmarch repository). No third-party recording, sample, instrument, preset or code went into them, and no
    third-party licence or attribution applies. They are part of Fieldmarch and are distributed with it under the
    same terms as the game itself.
    """;

// Effects all sit at one loudness so the game's per-sound volumes are the only balance; the loops sit well below.
const double EffectRmsDb = -18;
const double MusicRmsDb = -24;
const double AmbienceRmsDb = -30;

var rows = new List<(string File, double Seconds, double PeakDb, double RmsDb)>();
foreach (var (name, raw) in Effects.All())
{
    // Trimming comes first because silence at the ends would lower the measured RMS and so raise
    // the gain.
    var samples = Mastering.Trim(raw);
    // −18 dBFS is an RMS of about 0.126, so an effect whose peak exceeds roughly 7 times its RMS
    // meets the 0.891 ceiling and ends up quieter than the target.
    Mastering.Normalise(samples, EffectRmsDb);
    rows.Add(Save(name, samples));
}
foreach (var (name, raw) in Loops.All())
{
    // Loops keep their exact length: trimming would break the seam.
    Mastering.Normalise(raw, name.StartsWith("ambience", StringComparison.Ordinal) ? AmbienceRmsDb : MusicRmsDb);
    // Normalise scaled the array in place, so raw already holds the levelled samples.
    rows.Add(Save(name, raw));
}
File.WriteAllText(Path.Combine(output, "README.md"), Readme(rows));
File.WriteAllText(Path.Combine(output, "LICENSE.txt"), Licence + Environment.NewLine);
long total = Directory.GetFiles(output, "*.wav").Sum(f => new FileInfo(f).Length);
Console.Out.WriteLine($"{rows.Count} files, {total / 1024} KiB in {output}");
return 0;


(string, double, double, double) Save(string name, float[] samples)
{
    string file = name + ".wav";
    string path = Path.Combine(output, file);
    WavFile.Write(path, samples);
    // Measured on what was written, after 16-bit rounding.
    var written = WavFile.Read(path);
    // An empty or silent result has level 0, which Db reports as negative infinity.
    return (file, written.Length / (double)Dsp.Rate, Mastering.Db(Mastering.Peak(written)), Mastering.Db(Mastering.Rms(written)));
}

static string Readme(List<(string File, double Seconds, double PeakDb, double RmsDb)> rows)
{
    // Keeps the decimal point in the table the same whatever the machine's locale.
    var ci = CultureInfo.InvariantCulture;
    var sb = new StringBuilder();
    sb.AppendLine("# Sounds");
    sb.AppendLine();
    sb.AppendLine("Every file here is synthesised by the game's own generator, `tools/SoundForge` (run");
    sb.AppendLine("`dotnet run --project tools/SoundForge`; it rewrites this folder and this page). No recording, sample or");
    sb.AppendLine("sound from anywhere else is used.");
    sb.AppendLine();
    sb.AppendLine("Licence: our own. Every sound is the Fieldmarch team's work, synthesised from code in this repository; no");
    sb.AppendLine("third-party recording, sample, instrument or code is in them, so they carry no third-party terms or attribution.");
    sb.AppendLine("They ship with the game under the game's own terms (see `LICENSE.txt` here).");
    sb.AppendLine();
    // These figures are plain text, so a change to the RMS constants, the peak ceiling or the
    // sample rate must be repeated here.
    sb.AppendLine("Format: WAV, 16-bit PCM, mono, 22,050 Hz. Effects are trimmed of silence and levelled to an RMS of");
    sb.AppendLine("−18 dBFS with peaks held at or below −1 dBFS; the music loops sit at −24 dBFS and the ambience at −30 dBFS.");
    sb.AppendLine("The loops (`music-*`, `ambience-*`) are seamless and keep their exact length.");
    sb.AppendLine();
    sb.AppendLine("| file | duration (s) | peak (dBFS) | RMS (dBFS) |");
    sb.AppendLine("|---|---:|---:|---:|");
    foreach (var r in rows)
        sb.AppendLine(string.Create(ci, $"| {r.File} | {r.Seconds:0.000} | {r.PeakDb:0.0} | {r.RmsDb:0.0} |"));
    return sb.ToString();
}

static string FindRepositoryRoot()
{
    // Climbs from the folder of the running program, not the working directory, until a folder
    // holds the solution file; dir becomes null past the drive root.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fieldmarch.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new DirectoryNotFoundException("Run the generator inside the repository, or give the output folder.");
}
