/*
 * Synthesises the gathering, combat, death and animal sounds, each as a new buffer built from
 * layered noise bursts, gliding tones and the shared Thud and Metal strikes. All, in the same
 * class, calls these recipes and pairs each result with its name. Layers are placed by start times
 * in seconds, and any low-pass comes last so that it covers them all. Noise comes from the shared
 * generator N, so adding, removing or reordering a noise layer changes the noise in whatever is
 * generated after it.
 */
using static SoundForge.Dsp;

namespace SoundForge;

/// <summary>The world's effects: work, combat, deaths and animals.</summary>
public static partial class Effects
{
    private static float[] Chop()
    {
        var b = Buffer(0.25);
        // Thud runs for five times its decay, here 0.15 s, which leaves room in the 0.25 s buffer.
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
        // The absolute value turns a 19 Hz sine into 38 pulses a second, swinging the level
        // between half and full. The envelope ends at 0.3 s, just inside the 0.32 s of noise.
        AddNoise(b, 0, 0.32, N, t => Ahr(t, 0.03, 0.12, 0.15) * (0.5f + 0.5f * (float)Math.Abs(Math.Sin(2 * Math.PI * 19 * t))), _ => 3200, 1.2, 0.9f);
        return b;
    }

    private static float[] Deliver()
    {
        var b = Buffer(0.45);
        Thud(b, 0, 140, 80, 0.05, 0.6f);
        // Two quiet, high strikes follow the thud at 0.05 and 0.12 s, the second pitched higher.
        Metal(b, 0.05, 2100, 0.025, 0.25f);
        Metal(b, 0.12, 2400, 0.025, 0.2f);
        return b;
    }

    private static float[] Marimba(double[] notes)
    {
        // Allows 0.12 s a note against a step of 0.11, plus room for the last one: two notes get
        // 0.59 s and the last tone ends at 0.46.
        var b = Buffer(0.12 * notes.Length + 0.35);
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes sound an octave below the number passed in: 76 becomes 64, about 330 Hz.
            double f = Midi(notes[i] - 12);
            AddTone(b, i * 0.11, 0.35, _ => f, t => Perc(t, 0.002, 0.09), 0.6f);
            // A short partial two octaves up gives the attack its knock and is gone well before
            // the main tone.
            AddTone(b, i * 0.11, 0.1, _ => f * 4, t => Perc(t, 0.001, 0.015), 0.2f);
        }
        return b;
    }

    private static float[] Clank(int count)
    {
        var b = Buffer(0.12 * count + 0.3);
        // Each further strike is 60 Hz higher, so a count of two gives 520 and then 580 Hz.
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
            // Odd beats come 0.02 s late, so four beats fall at 0, 0.12, 0.2 and 0.32 s and make
            // an uneven gait instead of a steady tick.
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
            // The narrow band creaks ahead of the knock: its envelope starts to fade at 0.05 s,
            // and the thud lands at 0.06.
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
        // The band slides from 2400 down to 1650 Hz over the 0.25 s, starting just after the
        // string is plucked.
        AddNoise(b, 0.02, 0.25, N, t => Ahr(t, 0.03, 0.05, 0.15) * 0.6f, t => 2400 - 3000 * t, 3, 0.8f);
        return b;
    }

    private static float[] Crossbow()
    {
        var b = Buffer(0.3);
        AddNoise(b, 0, 0.03, N, t => Perc(t, 0.0003, 0.005), _ => 2800, 3, 1.2f);
        Thud(b, 0.01, 300, 150, 0.03, 0.6f);
        // The falling hiss starts as the 0.03 s click ends, overlapping the thud.
        AddNoise(b, 0.03, 0.18, N, t => Ahr(t, 0.02, 0.03, 0.12) * 0.5f, t => 1800 - 2000 * t, 3, 0.6f);
        return b;
    }

    private static float[] CatapultLaunch()
    {
        var b = Buffer(0.8);
        // The level swings between zero and full 22 times a second, a ratchet-like creak. It fades
        // out at 0.3 s, exactly where the thud begins.
        AddNoise(b, 0, 0.3, N, t => Ahr(t, 0.05, 0.15, 0.1) * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 22 * t)), _ => 240, 6, 1.4f);
        Thud(b, 0.3, 120, 50, 0.1, 1f);
        AddNoise(b, 0.32, 0.4, N, t => Ahr(t, 0.1, 0.05, 0.25) * 0.4f, t => 700 - 600 * t, 2, 0.6f);
        return b;
    }

    private static float[] StoneImpact()
    {
        var b = Buffer(1.0);
        Thud(b, 0, 110, 40, 0.14, 1f);
        // The band falls from 900 to 340 Hz over 0.8 s, so the debris darkens as it fades.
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
            // The pitch wavers by 0.3 percent six times a second. The third note starts at 0.1 s
            // and lasts 0.8, which fills the 0.9 s buffer exactly.
            AddTone(b, i * 0.05, 0.8, t => f * (1 + 0.003 * Math.Sin(2 * Math.PI * 6 * t)), t => Ahr(t, 0.15, 0.15, 0.45), 0.3f);
        }
        return b;
    }

    private static float[] FireBurst()
    {
        var b = Buffer(0.9);
        // The half sine lifts the band from 300 to 1200 Hz at 0.35 s and back to 300 at 0.7.
        AddNoise(b, 0, 0.7, N, t => Ahr(t, 0.04, 0.1, 0.5), t => 300 + 900 * Math.Sin(Math.PI * Math.Min(1, t / 0.7)), 0.8, 1f);
        // Each crackle starts up to 0.03 s after its 0.07 s slot; the random offset is drawn
        // before the crackle's own noise.
        for (int i = 0; i < 8; i++) AddNoise(b, 0.05 + i * 0.07 + N.Range(0, 0.03), 0.02, N, t => Perc(t, 0.0003, 0.004), _ => 3500, 2, 0.5f);
        Thud(b, 0, 90, 45, 0.09, 0.6f);
        return b;
    }

    private static float[] DeathUnit()
    {
        var b = Buffer(0.6);
        AddNoise(b, 0, 0.25, N, t => Ahr(t, 0.02, 0.05, 0.18) * 0.6f, t => 900 - 1200 * t, 4, 0.6f);
        AddTone(b, 0, 0.25, t => 220 - 180 * t, t => Ahr(t, 0.02, 0.05, 0.15) * 0.4f, 0.5f, 0.5);
        // The fall lands at 0.22 s, while the voice is still dying away.
        Thud(b, 0.22, 120, 60, 0.08, 0.9f);
        return b;
    }

    private static float[] DeathRider()
    {
        var b = Buffer(0.9);
        // The pitch drops from 720 to about 560 Hz with an 11 Hz wobble of 40 Hz either way; the
        // strong harmonics roughen it.
        AddTone(b, 0, 0.45, t => 720 - 350 * t + 40 * Math.Sin(2 * Math.PI * 11 * t), t => Ahr(t, 0.04, 0.2, 0.2) * 0.5f, 0.6f, 0.7);
        Thud(b, 0.4, 100, 45, 0.12, 1f);
        LowPass(b, 3000);
        return b;
    }

    private static float[] DeathMachine()
    {
        var b = Buffer(0.8);
        // The band climbs by 300 Hz a break, from 600 to 1800, and random offsets keep the five
        // breaks from sounding regular.
        for (int i = 0; i < 5; i++) AddNoise(b, i * 0.06 + N.Range(0, 0.02), 0.1, N, t => Perc(t, 0.001, 0.03), _ => 600 + 300 * i, 3, 1f);
        Thud(b, 0.3, 100, 50, 0.12, 0.9f);
        return b;
    }

    private static float[] Collapse()
    {
        var b = Buffer(1.8);
        AddNoise(b, 0, 1.6, N, t => Ahr(t, 0.05, 0.4, 1.1), t => 400 - 200 * t / 1.6, 0.7, 1f);
        // Six thuds spread over about a second, each starting 8 Hz lower than the one before, 130
        // down to 90.
        for (int i = 0; i < 6; i++) Thud(b, 0.05 + i * 0.18 + N.Range(0, 0.05), 130 - i * 8, 50, 0.08, 0.6f);
        LowPass(b, 1800);
        return b;
    }

    private static float[] Deer()
    {
        var b = Buffer(0.5);
        // A 24 Hz wobble of 25 Hz either way gives the falling call its bleat.
        AddTone(b, 0, 0.35, t => 880 - 250 * t + 25 * Math.Sin(2 * Math.PI * 24 * t), t => Ahr(t, 0.03, 0.12, 0.18) * 0.6f, 0.6f, 0.5);
        LowPass(b, 3500);
        return b;
    }

    private static float[] Boar()
    {
        var b = Buffer(0.45);
        // The 27 Hz swing in level, between 0.2 and 1, makes the low tone growl, while the pitch
        // drifts slowly between 90 and 120 Hz.
        AddTone(b, 0, 0.35, t => 105 + 15 * Math.Sin(2 * Math.PI * 3 * t), t => Ahr(t, 0.03, 0.12, 0.18) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 27 * t)), 0.8f, 0.9);
        AddNoise(b, 0, 0.33, N, t => Ahr(t, 0.03, 0.12, 0.18) * 0.4f, _ => 450, 3, 0.8f);
        LowPass(b, 2000);
        return b;
    }

    private static float[] AnimalDeath()
    {
        var b = Buffer(0.55);
        // The pitch falls from 900 to 630 Hz over the tone's 0.3 s; the thud at 0.25 s overlaps
        // its end.
        AddTone(b, 0, 0.3, t => 900 - 900 * t, t => Ahr(t, 0.01, 0.08, 0.2) * 0.5f, 0.6f, 0.6);
        Thud(b, 0.25, 110, 55, 0.08, 0.8f);
        LowPass(b, 3500);
        return b;
    }
}
