using System.Numerics;

namespace Fieldmarch.Match;

/// <summary>
/// The places of a group order: the target point itself, then rings of 5, 10 and 20 places at one, two and three
/// times the spacing (place 0 of a ring on the positive x side, turning the other places about the vertical).
/// </summary>
public static class FormationSlots
{
    private static readonly (int Places, int Ring)[] Rings = { (5, 1), (10, 2), (20, 3) };

    /// <summary>36 places; unit k of a group takes place k mod 36, so a 37th unit starts again at the centre.</summary>
    public const int Count = 36;

    /// <summary>The offset from the target of place <paramref name="index"/> (taken mod <see cref="Count"/>).</summary>
    public static Vector3 Offset(int index, float spacing)
    {
        int slot = index % Count;
        if (slot == 0) return Vector3.Zero;
        int first = 1;
        foreach (var (places, ring) in Rings)
        {
            if (slot < first + places)
            {
                float theta = MathF.PI * 2f / places * (slot - first);
                float r = spacing * ring;
                return new Vector3(r * MathF.Cos(theta), 0f, -r * MathF.Sin(theta));
            }
            first += places;
        }
        return Vector3.Zero;
    }
}
