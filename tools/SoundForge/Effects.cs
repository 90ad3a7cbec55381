/*
 * Lists the short effects by name and holds the instruments they are built from. All yields a name
 * and a freshly generated buffer for each effect, and a recipe runs only when the caller reaches
 * its entry. Recipes allocate a buffer, have Metal, Bell, Thud and Brass add strikes or notes at
 * given start times, and finish with echo or filtering where the sound needs it. One seeded noise
 * generator runs through them all, so the order of generation affects the exact samples.
 */
using static SoundForge.Dsp;

namespace SoundForge;

/// <summary>The recipes of the short effects. Each returns a raw buffer; mastering trims and levels it afterwards.</summary>
public static partial class Effects
{
    /// <summary>
    /// A fixed seed makes a run repeatable, but the state carries over from one recipe to the next
    /// and is not reset when All is enumerated again.
    /// </summary>
    private static readonly Noise N = new(20261225);

    private static float[] Tone(double len, double f0, double f1, double attack, double decay, double harm = 0.3)
    {
        var b = Buffer(len);
        // The pitch moves in a straight line from f0 to f1 over the full length, while the level
        // already decays after the attack.
        AddTone(b, 0, len, t => f0 + (f1 - f0) * Math.Min(1, t / len), t => Perc(t, attack, decay), 1f, harm);
        return b;
    }

    /// <summary>A struck metal object: inharmonic partials that decay at different rates.</summary>
    private static void Metal(float[] b, double at, double baseF, double decay, float amp)
    {
        // The ratios are not whole numbers, which is what makes the strike sound like metal and
        // not like a pitched note.
        double[] ratios = { 1, 2.76, 5.40, 8.93 };
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = baseF * ratios[k];
            // Higher partials are quieter and die sooner: the fourth has a quarter of the level
            // and a decay divided by 2.8. Five decays bring the lowest partial below one percent
            // before it is cut.
            AddTone(b, at, decay * 5, _ => f, t => Perc(t, 0.001, decay / (1 + k * 0.6)), amp / (1 + k));
        }
    }

    /// <summary>A soft bell: a fundamental with a few decaying overtones.</summary>
    private static void Bell(float[] b, double at, double f, double decay, float amp)
    {
        AddTone(b, at, decay * 5, _ => f, t => Perc(t, 0.004, decay), amp);
        AddTone(b, at, decay * 3, _ => f * 2.0, t => Perc(t, 0.002, decay * 0.5), amp * 0.35f);
        // The 3.01 ratio sits slightly off the true third harmonic, and this overtone fades four
        // times as fast as the fundamental.
        AddTone(b, at, decay * 2, _ => f * 3.01, t => Perc(t, 0.002, decay * 0.25), amp * 0.15f);
    }

    private static void Thud(float[] b, double at, double f0, double f1, double decay, float amp)
    {
        // The pitch drops exponentially from f0 towards f1 with half the decay as its time
        // constant: from 160 to 70 with a decay of 0.07, it is near 103 Hz after 0.035 s.
        AddTone(b, at, decay * 5, t => f1 + (f0 - f1) * Math.Exp(-t / (decay * 0.5)), t => Perc(t, 0.002, decay), amp);
        // A brief noise burst two octaves above f0 supplies the contact of the hit.
        AddNoise(b, at, decay * 3, N, t => Perc(t, 0.001, decay * 0.3), _ => f0 * 4, 1.2, amp * 0.8f);
    }

    private static void Brass(float[] b, double at, double f, double len, float amp)
    {
        // The hold is what len leaves after the attack and release, with 0.01 s to spare: a len of
        // 0.45 holds for 0.2 s and is silent from 0.44. The slow 0.4 percent vibrato keeps the
        // tone from sounding static.
        AddTone(b, at, len, t => f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)), t => Ahr(t, 0.04, len - 0.25, 0.2), amp, 0.6);
    }

    /// <summary>
    /// Inserting or moving an entry that uses noise shifts the values drawn by the entries after
    /// it, so their samples change too.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Interface
        yield return ("ui-click", Click());
        yield return ("popup-open", Sweep(420, 880, 0.22));
        yield return ("popup-close", Sweep(880, 420, 0.2));
        yield return ("chest-open", ChestOpen());
        yield return ("card-reveal", Arpeggio(new[] { 84.0, 88, 91, 96 }, 0.09, 0.3));
        yield return ("victory", Victory());
        yield return ("defeat", Defeat());
        yield return ("alert-under-attack", Alert());
        // Buildings and production
        yield return ("building-placed", Placed());
        yield return ("construction-done", ConstructionDone());
        yield return ("upgrade-done", Arpeggio(new[] { 79.0, 83, 86, 91 }, 0.11, 0.32));
        yield return ("unit-trained", Horn(new[] { 67.0, 74 }));
        // Gathering
        yield return ("chop", Chop());
        yield return ("mine", Mine());
        yield return ("gather-food", Rustle());
        yield return ("deliver", Deliver());
        // Acknowledgements by family: a select sound and an order sound each
        yield return ("select-worker", Marimba(new[] { 76.0 }));
        yield return ("order-worker", Marimba(new[] { 79.0, 84 }));
        yield return ("select-soldier", Clank(1));
        yield return ("order-soldier", Clank(2));
        yield return ("select-archer", Pluck(new[] { 81.0 }));
        yield return ("order-archer", Pluck(new[] { 81.0, 88 }));
        yield return ("select-rider", Hooves(2));
        yield return ("order-rider", Hooves(4));
        yield return ("select-siege", Knock(1));
        yield return ("order-siege", Knock(2));
        yield return ("select-mystic", Arpeggio(new[] { 88.0 }, 0.1, 0.14));
        yield return ("order-mystic", Arpeggio(new[] { 84.0, 91 }, 0.1, 0.14));
        // Combat
        yield return ("hit-sword", HitSword());
        yield return ("hit-heavy", HitHeavy());
        yield return ("hit-wood", HitWood());
        yield return ("bow-release", Bow());
        yield return ("crossbow-release", Crossbow());
        yield return ("catapult-launch", CatapultLaunch());
        yield return ("stone-impact", StoneImpact());
        yield return ("heal-light", HealLight());
        yield return ("fire-burst", FireBurst());
        // Deaths
        yield return ("death-unit", DeathUnit());
        yield return ("death-rider", DeathRider());
        yield return ("death-machine", DeathMachine());
        yield return ("building-collapse", Collapse());
        // Animals
        yield return ("animal-deer", Deer());
        yield return ("animal-boar", Boar());
        yield return ("animal-death", AnimalDeath());
    }

    private static float[] Click()
    {
        var b = Buffer(0.06);
        AddTone(b, 0, 0.05, _ => 1900, t => Perc(t, 0.0005, 0.006), 0.8f);
        AddNoise(b, 0, 0.03, N, t => Perc(t, 0.0003, 0.003), _ => 3500, 2, 0.6f);
        return b;
    }

    private static float[] Sweep(double f0, double f1, double len)
    {
        // The tone runs 0.1 s past len, so the glide reaches f1 only after the hiss has ended.
        var b = Tone(len + 0.1, f0, f1, 0.02, len * 0.5, 0.15);
        // The noise band follows the glide at three times its pitch: 420 to 880 gives 1260 to 2640
        // Hz. With no hold, the level peaks at 40 percent of len and falls straight away.
        AddNoise(b, 0, len, N, t => Ahr(t, len * 0.4, 0, len * 0.6) * 0.5f, t => f0 * 3 + (f1 - f0) * 3 * t / len, 1.5, 0.5f);
        return b;
    }

    private static float[] ChestOpen()
    {
        var b = Buffer(2.0);
        // The level flutters 28 times a second like a hinge and ends at 0.35 s, just before the
        // lid's thud at 0.36. The bells start at 0.45, once the thud has struck.
        AddNoise(b, 0, 0.35, N, t => Ahr(t, 0.05, 0.2, 0.1) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 28 * t)), t => 300 + 200 * t, 6, 1.2f);
        Thud(b, 0.36, 220, 120, 0.06, 0.8f);
        foreach (var (note, i) in new[] { 84.0, 88, 91, 96 }.Select((n, i) => (n, i))) Bell(b, 0.45 + i * 0.07, Midi(note), 0.25, 0.35f);
        return b;
    }

    private static float[] Arpeggio(double[] notes, double step, double decay)
    {
        // Room for the steps plus four decays: four notes at 0.09 with a decay of 0.3 give 1.56 s.
        // A bell can run for five decays, so the last one stops at the buffer's end, when it is
        // very faint.
        var b = Buffer(notes.Length * step + decay * 4);
        for (int i = 0; i < notes.Length; i++) Bell(b, i * step, Midi(notes[i]), decay, 0.6f);
        // The echo runs after all the bells are in, so each repeats at a quarter of its level 0.11
        // s later.
        Echo(b, 0.11, 0.25f);
        return b;
    }

    private static float[] Victory()
    {
        var b = Buffer(2.6);
        double[] run = { 60, 64, 67 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.16, Midi(run[i]), 0.22, 0.5f);
        // The held chord enters at 0.5 s, after the three rising notes at 0, 0.16 and 0.32, and
        // ends at 2.2, leaving 0.4 s for the echo.
        foreach (var n in new[] { 60.0, 64, 67, 72 }) Brass(b, 0.5, Midi(n), 1.7, 0.28f);
        Echo(b, 0.13, 0.2f);
        LowPass(b, 3500);
        return b;
    }

    private static float[] Defeat()
    {
        var b = Buffer(3.8);
        double[] run = { 67, 63, 60 };
        // The falling notes are lowered an octave to 55, 51 and 48. Steps of 0.45 s against a
        // length of 0.5 let each one overlap the next.
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.45, Midi(run[i] - 12), 0.5, 0.5f);
        // Starts at 1.35 s, the fourth step of the same pulse, so the chord arrives in time with
        // the run.
        foreach (var n in new[] { 48.0, 55, 60, 63 }) Brass(b, 1.35, Midi(n), 1.3, 0.25f);
        LowPass(b, 1800);
        return b;
    }

    private static float[] Alert()
    {
        var b = Buffer(1.1);
        for (int r = 0; r < 2; r++)
        {
            // The second note enters 0.18 s in, shortly before the first ends, and the pair is
            // repeated after 0.45 s.
            Brass(b, r * 0.45, Midi(69), 0.2, 0.45f);
            Brass(b, r * 0.45 + 0.18, Midi(76), 0.24, 0.45f);
        }
        LowPass(b, 3000);
        return b;
    }

    private static float[] Placed()
    {
        var b = Buffer(0.4);
        Thud(b, 0, 160, 70, 0.07, 1f);
        AddNoise(b, 0.01, 0.2, N, t => Perc(t, 0.002, 0.04), _ => 900, 2, 0.5f);
        return b;
    }

    private static float[] ConstructionDone()
    {
        var b = Buffer(2.0);
        // Three hammer strikes at 0, 0.14 and 0.28 s lead to the bells at 0.45, which ring
        // together a fifth apart.
        for (int i = 0; i < 3; i++) Metal(b, i * 0.14, 620, 0.03, 0.35f);
        Bell(b, 0.45, Midi(79), 0.35, 0.5f);
        Bell(b, 0.45, Midi(86), 0.35, 0.3f);
        return b;
    }

    private static float[] Horn(double[] notes)
    {
        var b = Buffer(0.25 * notes.Length + 0.4);
        // The last note is held for 0.45 s and the others for 0.22, slightly more than the 0.2 s
        // step, so the notes join without a gap.
        for (int i = 0; i < notes.Length; i++) Brass(b, i * 0.2, Midi(notes[i]), i == notes.Length - 1 ? 0.45 : 0.22, 0.5f);
        LowPass(b, 2500);
        return b;
    }
}
