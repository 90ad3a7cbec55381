namespace Fieldmarch.Engine.Ui;

/// <summary>The enabled canvases of a world, kept in sort order for drawing and pointer dispatch.</summary>
public sealed class CanvasSet
{
    private readonly List<Canvas> _canvases = new();

    public int Count => _canvases.Count;

    /// <summary>The canvases from the bottom-most to the top-most; equal orders keep their enabling order.</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            // Insertion sort: the list is nearly always sorted already, so this is linear and allocates nothing.
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            return _canvases;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
