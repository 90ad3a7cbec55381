namespace Fieldmarch.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Carves an obstacle: every cell whose centre lies within the footprint becomes blocked until the same
    /// footprint is freed. Footprints are boxes turned about the vertical axis, or circles.
    /// </summary>
    public void Carve(in NavFootprint footprint) => Apply(footprint, 1);

    /// <summary>Frees what <see cref="Carve"/> blocked with the same footprint.</summary>
    public void Free(in NavFootprint footprint) => Apply(footprint, -1);

    private void Apply(in NavFootprint f, int delta)
    {
        var ext = f.BoundsExtents;
        int x0 = Math.Max(0, (int)MathF.Ceiling((f.Center.X - ext.X - Origin.X) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((f.Center.X + ext.X - Origin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((f.Center.Z - ext.Y - Origin.Y) / CellSize - 0.5f));
        int z1 = Math.Min(Height - 1, (int)MathF.Floor((f.Center.Z + ext.Y - Origin.Y) / CellSize - 0.5f));
        bool any = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!f.Contains(CenterOf(x, z))) continue;
                CarveCell(Index(x, z), delta);
                any = true;
            }
        if (any) Changed();
    }
}
