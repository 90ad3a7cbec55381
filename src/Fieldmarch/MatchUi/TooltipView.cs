using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The hover tooltip: after the mouse has rested a moment on an element with a <see cref="TooltipSource"/> (or
/// inside one), its text appears beside the element's panel (<see cref="TooltipPlacement"/>), kept inside the window.
/// Touches never show it.
/// </summary>
public sealed class TooltipView : Behaviour
{
    public const float Delay = 0.35f;

    public RectTransform? _box;
    public Label? _text;

    private TooltipSource? _hovered;
    private Vector2 _lastMouse;
    private double _restingSince;
    private bool _shown;

    public bool IsShown => _shown;

    public string Text => _text?.Text ?? "";

    protected override void Start() => Hide();

    protected override void LateUpdate()
    {
        var input = World.Input;
        var mouse = input.MousePosition;
        double now = World.Time.RealTime;
        if (mouse != _lastMouse || input.GetMouseButton(0))
        {
            _lastMouse = mouse;
            _restingSince = now;
            var source = SourceAt(mouse);
            if (source != _hovered) { _hovered = source; Hide(); }
            else if (_shown) Place(mouse);
            if (input.GetMouseButton(0)) Hide();
            return;
        }
        if (_shown)
        {
            if (SourceAt(mouse) != _hovered) Hide();
            return;
        }
        if (_hovered is null || now - _restingSince < Delay) return;
        // What lies under a resting mouse can change: a click that opened the menu, a panel that slid over the element.
        if (!_hovered.GameObject.ActiveInHierarchy || SourceAt(mouse) != _hovered) { _hovered = SourceAt(mouse); _restingSince = now; return; }
        string text = _hovered.Text();
        if (text.Length == 0) return;
        if (_text is not null)
        {
            _text.Text = text;
            if (_box is not null)
            {
                // One line per line break; long lines wrap, so leave room for one more.
                int lines = 1;
                foreach (char c in text) if (c == '\n') lines++;
                _box.SizeDelta = new Vector2(_box.SizeDelta.X, (lines + (text.Length > lines * 34 ? 1 : 0)) * _text.FontSize * 1.3f + 40f);
            }
        }
        _box?.GameObject.SetActive(true);
        _shown = true;
        Place(mouse);
    }

    private TooltipSource? SourceAt(Vector2 mouse)
    {
        var hit = UiEventSystem.For(World).RaycastTopmost(mouse);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<TooltipSource>() is { } source) return source;
        return null;
    }

    private void Place(Vector2 mouse)
    {
        if (_box is null || _box.Canvas is not { } canvas || _hovered is null) return;
        float scale = canvas.ScaleFactor;
        var pointer = mouse / scale;
        var (min, max) = (pointer, pointer);
        // The element and the panel it belongs to (a tab may stick out of its panel).
        Include(_hovered.GetComponent<RectTransform>(), scale, ref min, ref max);
        for (var t = _hovered.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<TooltipKeepClear>() is not null) { Include(t.GameObject.GetComponent<RectTransform>(), scale, ref min, ref max); break; }
        _box.AnchoredPosition = TooltipPlacement.Place(pointer, min, max, _box.SizeDelta, canvas.Size);
    }

    private static void Include(RectTransform? rect, float scale, ref Vector2 min, ref Vector2 max)
    {
        if (rect is null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        for (int i = 0; i < 4; i++)
        {
            min = Vector2.Min(min, c[i] / scale);
            max = Vector2.Max(max, c[i] / scale);
        }
    }

    private void Hide()
    {
        _shown = false;
        _box?.GameObject.SetActive(false);
    }
}
