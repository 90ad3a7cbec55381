namespace Fieldmarch.Engine.Fog;

/// <summary>
/// One team's view of the fog grid: how many revealers see each cell, which cells were ever seen, and the
/// texture-ready bytes (<see cref="FogOfWar.Visible"/> where seen now, <see cref="FogOfWar.Explored"/> where seen
/// before, 0 where never seen), kept current cell by cell as revealers stamp and unstamp.
/// </summary>
public sealed class FogLayer
{
    private readonly ushort[] _seenBy;
    private readonly byte[] _texture;

    internal FogLayer(int team, int cells)
    {
        Team = team;
        _seenBy = new ushort[cells];
        _texture = new byte[cells];
    }

    public int Team { get; }

    /// <summary>Row-major bytes, row z = 0 first, width × height: 0 unexplored, 128 explored, 255 visible now.</summary>
    public ReadOnlySpan<byte> Texture => _texture;

    /// <summary>Increases whenever a texel changes, so a renderer re-uploads only when needed.</summary>
    public int Version { get; private set; }

    internal bool IsVisible(int cell) => _seenBy[cell] > 0;

    internal bool IsExplored(int cell) => _texture[cell] != 0;

    internal void Add(int cell)
    {
        if (_seenBy[cell]++ == 0 && _texture[cell] != FogOfWar.Visible)
        {
            _texture[cell] = FogOfWar.Visible;
            Version++;
        }
    }

    internal void Remove(int cell)
    {
        if (_seenBy[cell] == 0) return;
        if (--_seenBy[cell] == 0)
        {
            _texture[cell] = FogOfWar.Explored;
            Version++;
        }
    }

    /// <summary>Marks every cell explored that lies in a disc (used by reveals that leave no lasting sight).</summary>
    internal void Explore(int cell)
    {
        if (_texture[cell] != 0) return;
        _texture[cell] = FogOfWar.Explored;
        Version++;
    }

    internal void Reset()
    {
        Array.Clear(_seenBy);
        Array.Clear(_texture);
        Version++;
    }
}
