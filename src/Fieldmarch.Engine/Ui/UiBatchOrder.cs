using System.Numerics;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// Reorders a frame's UI draws so that draws sharing a batch (the same texture and shader) follow one another
/// wherever that leaves the picture unchanged: a draw never moves past an earlier one it overlaps on screen unless
/// both are in the same batch, and draws of one batch keep their order. Every draw gets a layer: one past the
/// highest layer of the earlier draws it overlaps from another batch, or the same layer as an overlapped draw of
/// its own batch. Draws are then taken layer by layer, batch by batch, in their original order within a batch.
/// Reuses its buffers, so a frame like the last allocates nothing.
/// </summary>
public sealed class UiBatchOrder
{
    /// <summary>A batch key that never joins another draw (e.g. text drawn from several textures).</summary>
    public const int Alone = -1;

    private const int IndexBits = 21;
    private const ulong FieldMask = (1UL << IndexBits) - 1;

    private Vector4[] _bounds = new Vector4[64];
    private int[] _batch = new int[64];
    private int[] _layer = new int[64];
    private ulong[] _sortKeys = new ulong[64];
    private int[] _order = new int[64];
    private readonly Dictionary<int, int> _ranks = new();

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the next draw in painting order: its screen bounds and its batch key (≥ 0, or <see cref="Alone"/>).</summary>
    public void Add(Vector2 min, Vector2 max, int batch)
    {
        if (Count == _bounds.Length) Grow();
        _bounds[Count] = new Vector4(min, max.X, max.Y);
        _batch[Count] = batch;
        Count++;
    }

    /// <summary>The indices of the added draws in the order to draw them.</summary>
    public ReadOnlySpan<int> Order()
    {
        int n = Count;
        if (n >= 1 << IndexBits) return Identity(n);
        _ranks.Clear();
        for (int i = 0; i < n; i++)
        {
            int batch = _batch[i];
            int layer = 0;
            var b = _bounds[i];
            for (int j = 0; j < i; j++)
            {
                var o = _bounds[j];
                // Touching edges do not overlap: nothing is drawn on both.
                if (o.X >= b.Z || b.X >= o.Z || o.Y >= b.W || b.Y >= o.W) continue;
                int needed = batch != Alone && _batch[j] == batch ? _layer[j] : _layer[j] + 1;
                if (needed > layer) layer = needed;
            }
            _layer[i] = layer;
            // Batches are ranked by first appearance, lone draws last in their layer (a lone draw shares its layer
            // only with draws it does not overlap, so their order among each other does not matter).
            int rank = (int)FieldMask;
            if (batch != Alone && !_ranks.TryGetValue(batch, out rank)) _ranks[batch] = rank = _ranks.Count;
            _sortKeys[i] = ((ulong)layer << (2 * IndexBits)) | ((ulong)rank << IndexBits) | (uint)i;
        }
        Array.Sort(_sortKeys, 0, n);
        for (int i = 0; i < n; i++) _order[i] = (int)(_sortKeys[i] & FieldMask);
        return _order.AsSpan(0, n);
    }

    private ReadOnlySpan<int> Identity(int n)
    {
        for (int i = 0; i < n; i++) _order[i] = i;
        return _order.AsSpan(0, n);
    }

    private void Grow()
    {
        int size = _bounds.Length * 2;
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _batch, size);
        Array.Resize(ref _layer, size);
        Array.Resize(ref _sortKeys, size);
        Array.Resize(ref _order, size);
    }
}
