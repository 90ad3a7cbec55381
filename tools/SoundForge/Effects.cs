using static SoundForge.Dsp;

namespace SoundForge;

/// <summary>The recipes of the short effects. Each returns a raw buffer; mastering trims and levels it afterwards.</summary>
public static class Effects
{
    private static readonly Noise N = new(20261225);

    private static float[] Tone(double len, double f0, double f1, double attack, double decay, double harm = 0.3)
    {
        var b = Buffer(len);
        AddTone(b, 0, len, t => f0 + (f1 - f0) * Math.Min(1, t / len), t => Perc(t, attack, decay), 1f, harm);
        return b;
    }

    /// <summary>A struck metal object: inharmonic partials that decay at different rates.</summary>
    private static void Metal(float[] b, double at, double baseF, double decay, float amp)
    {
        double[] ratios = { 1, 2.76, 5.40, 8.93 };
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = baseF * ratios[k];
            AddTone(b, at, decay * 5, _ => f, t => Perc(t, 0.001, decay / (1 + k * 0.6)), amp / (1 + k));
        }
    }

    /// <summary>A soft bell: a fundamental with a few decaying overtones.</summary>
    private static void Bell(float[] b, double at, double f, double decay, float amp)
    {
        AddTone(b, at, decay * 5, _ => f, t => Perc(t, 0.004, decay), amp);
        AddTone(b, at, decay * 3, _ => f * 2.0, t => Perc(t, 0.002, decay * 0.5), amp * 0.35f);
        AddTone(b, at, decay * 2, _ => f * 3.01, t => Perc(t, 0.002, decay * 0.25), amp * 0.15f);
    }

    private static void Thud(float[] b, double at, double f0, double f1, double decay, float amp)
    {
        AddTone(b, at, decay * 5, t => f1 + (f0 - f1) * Math.Exp(-t / (decay * 0.5)), t => Perc(t, 0.002, decay), amp);
        AddNoise(b, at, decay * 3, N, t => Perc(t, 0.001, decay * 0.3), _ => f0 * 4, 1.2, amp * 0.8f);
    }

    private static void Brass(float[] b, double at, double f, double len, float amp)
    {
        AddTone(b, at, len, t => f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)), t => Ahr(t, 0.04, len - 0.25, 0.2), amp, 0.6);
    }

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
        var b = Tone(len + 0.1, f0, f1, 0.02, len * 0.5, 0.15);
        AddNoise(b, 0, len, N, t => Ahr(t, len * 0.4, 0, len * 0.6) * 0.5f, t => f0 * 3 + (f1 - f0) * 3 * t / len, 1.5, 0.5f);
        return b;
    }

    private static float[] ChestOpen()
    {
        var b = Buffer(1.2);
        AddNoise(b, 0, 0.35, N, t => Ahr(t, 0.05, 0.2, 0.1) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 28 * t)), t => 300 + 200 * t, 6, 1.2f);
        Thud(b, 0.36, 220, 120, 0.06, 0.8f);
        foreach (var (note, i) in new[] { 84.0, 88, 91, 96 }.Select((n, i) => (n, i))) Bell(b, 0.45 + i * 0.07, Midi(note), 0.25, 0.35f);
        return b;
    }

    private static float[] Arpeggio(double[] notes, double step, double decay)
    {
        var b = Buffer(notes.Length * step + decay * 4);
        for (int i = 0; i < notes.Length; i++) Bell(b, i * step, Midi(notes[i]), decay, 0.6f);
        Echo(b, 0.11, 0.25f);
        return b;
    }

    private static float[] Victory()
    {
        var b = Buffer(2.6);
        double[] run = { 60, 64, 67 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.16, Midi(run[i]), 0.22, 0.5f);
        foreach (var n in new[] { 60.0, 64, 67, 72 }) Brass(b, 0.5, Midi(n), 1.7, 0.28f);
        Echo(b, 0.13, 0.2f);
        LowPass(b, 3500);
        return b;
    }

    private static float[] Defeat()
    {
        var b = Buffer(2.8);
        double[] run = { 67, 63, 60 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.45, Midi(run[i] - 12), 0.5, 0.5f);
        foreach (var n in new[] { 48.0, 55, 60, 63 }) Brass(b, 1.35, Midi(n), 1.3, 0.25f);
        LowPass(b, 1800);
        return b;
    }

    private static float[] Alert()
    {
        var b = Buffer(1.1);
        for (int r = 0; r < 2; r++)
        {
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
        var b = Buffer(1.2);
        for (int i = 0; i < 3; i++) Metal(b, i * 0.14, 620, 0.03, 0.35f);
        Bell(b, 0.45, Midi(79), 0.35, 0.5f);
        Bell(b, 0.45, Midi(86), 0.35, 0.3f);
        return b;
    }

    private static float[] Horn(double[] notes)
    {
        var b = Buffer(0.25 * notes.Length + 0.4);
        for (int i = 0; i < notes.Length; i++) Brass(b, i * 0.2, Midi(notes[i]), i == notes.Length - 1 ? 0.45 : 0.22, 0.5f);
        LowPass(b, 2500);
        return b;
    }

    private static float[] Chop()
    {
        var b = Buffer(0.25);
        Thud(b, 0, 240, 120, 0.03, 0.8f);
        AddNoise(b, 0, 0.12, N, t => Perc(t, 0.0005, 0.02), _ => 1400, 3, 1.2f);
        return b;
    }

    private static float[] Mine()
    {
        var b = Buffer(0.35);
        Metal(b, 0, 1150, 0.04, 0.6f);
        AddNoise(b, 0, 0.08, N, t => Perc(t, 0.0005, 0.01), _ => 4000, 2, 0.6f);
        return b;
    }

    private static float[] Rustle()
    {
        var b = Buffer(0.35);
        AddNoise(b, 0, 0.32, N, t => Ahr(t, 0.03, 0.12, 0.15) * (0.5f + 0.5f * (float)Math.Abs(Math.Sin(2 * Math.PI * 19 * t))), _ => 3200, 1.2, 0.9f);
        return b;
    }

    private static float[] Deliver()
    {
        var b = Buffer(0.45);
        Thud(b, 0, 140, 80, 0.05, 0.6f);
        Metal(b, 0.05, 2100, 0.025, 0.25f);
        Metal(b, 0.12, 2400, 0.025, 0.2f);
        return b;
    }

    private static float[] Marimba(double[] notes)
    {
        var b = Buffer(0.12 * notes.Length + 0.35);
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Midi(notes[i] - 12);
            AddTone(b, i * 0.11, 0.35, _ => f, t => Perc(t, 0.002, 0.09), 0.6f);
            AddTone(b, i * 0.11, 0.1, _ => f * 4, t => Perc(t, 0.001, 0.015), 0.2f);
        }
        return b;
    }

    private static float[] Clank(int count)
    {
        var b = Buffer(0.12 * count + 0.3);
        for (int i = 0; i < count; i++) Metal(b, i * 0.11, 520 + i * 60, 0.045, 0.5f);
        LowPass(b, 5000);
        return b;
    }

    private static float[] Pluck(double[] notes)
    {
        var b = Buffer(0.1 * notes.Length + 0.4);
        for (int i = 0; i < notes.Length; i++) AddPluck(b, i * 0.09, Midi(notes[i] - 12), 0.35, 0.7f, N, 0.993f);
        return b;
    }

    private static float[] Hooves(int count)
    {
        var b = Buffer(0.11 * count + 0.15);
        for (int i = 0; i < count; i++)
        {
            double at = i * 0.1 + (i % 2) * 0.02;
            AddNoise(b, at, 0.06, N, t => Perc(t, 0.001, 0.012), _ => 520, 2.5, 1.2f);
            AddTone(b, at, 0.06, _ => 160, t => Perc(t, 0.001, 0.015), 0.4f);
        }
        return b;
    }

    private static float[] Knock(int count)
    {
        var b = Buffer(0.18 * count + 0.2);
        for (int i = 0; i < count; i++)
        {
            AddNoise(b, i * 0.16, 0.15, N, t => Ahr(t, 0.02, 0.03, 0.05) * 0.5f, t => 260 + 140 * t, 8, 1.5f);
            Thud(b, i * 0.16 + 0.06, 180, 90, 0.04, 0.7f);
        }
        return b;
    }

    private static float[] HitSword()
    {
        var b = Buffer(0.3);
        Metal(b, 0, 1350, 0.035, 0.5f);
        AddNoise(b, 0, 0.1, N, t => Perc(t, 0.0005, 0.015), _ => 3000, 1.5, 0.8f);
        return b;
    }

    private static float[] HitHeavy()
    {
        var b = Buffer(0.32);
        Thud(b, 0, 200, 90, 0.05, 0.8f);
        Metal(b, 0.005, 700, 0.03, 0.3f);
        return b;
    }

    private static float[] HitWood()
    {
        var b = Buffer(0.3);
        Thud(b, 0, 180, 100, 0.04, 0.7f);
        AddNoise(b, 0, 0.15, N, t => Perc(t, 0.0005, 0.03), _ => 700, 3, 1f);
        return b;
    }

    private static float[] Bow()
    {
        var b = Buffer(0.35);
        AddPluck(b, 0, 196, 0.12, 0.5f, N, 0.98f);
        AddNoise(b, 0.02, 0.25, N, t => Ahr(t, 0.03, 0.05, 0.15) * 0.6f, t => 2400 - 3000 * t, 3, 0.8f);
        return b;
    }

    private static float[] Crossbow()
    {
        var b = Buffer(0.3);
        AddNoise(b, 0, 0.03, N, t => Perc(t, 0.0003, 0.005), _ => 2800, 3, 1.2f);
        Thud(b, 0.01, 300, 150, 0.03, 0.6f);
        AddNoise(b, 0.03, 0.18, N, t => Ahr(t, 0.02, 0.03, 0.12) * 0.5f, t => 1800 - 2000 * t, 3, 0.6f);
        return b;
    }

    private static float[] CatapultLaunch()
    {
        var b = Buffer(0.8);
        AddNoise(b, 0, 0.3, N, t => Ahr(t, 0.05, 0.15, 0.1) * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 22 * t)), _ => 240, 6, 1.4f);
        Thud(b, 0.3, 120, 50, 0.1, 1f);
        AddNoise(b, 0.32, 0.4, N, t => Ahr(t, 0.1, 0.05, 0.25) * 0.4f, t => 700 - 600 * t, 2, 0.6f);
        return b;
    }

    private static float[] StoneImpact()
    {
        var b = Buffer(1.0);
        Thud(b, 0, 110, 40, 0.14, 1f);
        AddNoise(b, 0, 0.8, N, t => Perc(t, 0.002, 0.16), t => 900 - 700 * t, 1, 0.9f);
        LowPass(b, 2500);
        return b;
    }

    private static float[] HealLight()
    {
        var b = Buffer(0.9);
        foreach (var (n, i) in new[] { 84.0, 88, 91 }.Select((n, i) => (n, i)))
        {
            double f = Midi(n);
            AddTone(b, i * 0.05, 0.8, t => f * (1 + 0.003 * Math.Sin(2 * Math.PI * 6 * t)), t => Ahr(t, 0.15, 0.15, 0.45), 0.3f);
        }
        return b;
    }

    private static float[] FireBurst()
    {
        var b = Buffer(0.9);
        AddNoise(b, 0, 0.7, N, t => Ahr(t, 0.04, 0.1, 0.5), t => 300 + 900 * Math.Sin(Math.PI * Math.Min(1, t / 0.7)), 0.8, 1f);
        for (int i = 0; i < 8; i++) AddNoise(b, 0.05 + i * 0.07 + N.Range(0, 0.03), 0.02, N, t => Perc(t, 0.0003, 0.004), _ => 3500, 2, 0.5f);
        Thud(b, 0, 90, 45, 0.09, 0.6f);
        return b;
    }

    private static float[] DeathUnit()
    {
        var b = Buffer(0.6);
        AddNoise(b, 0, 0.25, N, t => Ahr(t, 0.02, 0.05, 0.18) * 0.6f, t => 900 - 1200 * t, 4, 0.6f);
        AddTone(b, 0, 0.25, t => 220 - 180 * t, t => Ahr(t, 0.02, 0.05, 0.15) * 0.4f, 0.5f, 0.5);
        Thud(b, 0.22, 120, 60, 0.08, 0.9f);
        return b;
    }

    private static float[] DeathRider()
    {
        var b = Buffer(0.9);
        AddTone(b, 0, 0.45, t => 720 - 350 * t + 40 * Math.Sin(2 * Math.PI * 11 * t), t => Ahr(t, 0.04, 0.2, 0.2) * 0.5f, 0.6f, 0.7);
        Thud(b, 0.4, 100, 45, 0.12, 1f);
        LowPass(b, 3000);
        return b;
    }

    private static float[] DeathMachine()
    {
        var b = Buffer(0.8);
        for (int i = 0; i < 5; i++) AddNoise(b, i * 0.06 + N.Range(0, 0.02), 0.1, N, t => Perc(t, 0.001, 0.03), _ => 600 + 300 * i, 3, 1f);
        Thud(b, 0.3, 100, 50, 0.12, 0.9f);
        return b;
    }

    private static float[] Collapse()
    {
        var b = Buffer(1.8);
        AddNoise(b, 0, 1.6, N, t => Ahr(t, 0.05, 0.4, 1.1), t => 400 - 200 * t / 1.6, 0.7, 1f);
        for (int i = 0; i < 6; i++) Thud(b, 0.05 + i * 0.18 + N.Range(0, 0.05), 130 - i * 8, 50, 0.08, 0.6f);
        LowPass(b, 1800);
        return b;
    }

    private static float[] Deer()
    {
        var b = Buffer(0.5);
        AddTone(b, 0, 0.35, t => 880 - 250 * t + 25 * Math.Sin(2 * Math.PI * 24 * t), t => Ahr(t, 0.03, 0.12, 0.18) * 0.6f, 0.6f, 0.5);
        LowPass(b, 3500);
        return b;
    }

    private static float[] Boar()
    {
        var b = Buffer(0.45);
        AddTone(b, 0, 0.35, t => 105 + 15 * Math.Sin(2 * Math.PI * 3 * t), t => Ahr(t, 0.03, 0.12, 0.18) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 27 * t)), 0.8f, 0.9);
        AddNoise(b, 0, 0.33, N, t => Ahr(t, 0.03, 0.12, 0.18) * 0.4f, _ => 450, 3, 0.8f);
        LowPass(b, 2000);
        return b;
    }

    private static float[] AnimalDeath()
    {
        var b = Buffer(0.55);
        AddTone(b, 0, 0.3, t => 900 - 900 * t, t => Ahr(t, 0.01, 0.08, 0.2) * 0.5f, 0.6f, 0.6);
        Thud(b, 0.25, 110, 55, 0.08, 0.8f);
        LowPass(b, 3500);
        return b;
    }
}
