/*
 * Hands out a fixed pool of bars anew each frame, from index 0 upwards, to the units that pass the
 * tests in LateUpdate. A bar therefore belongs to no particular unit and may serve another one in
 * the next frame. The number used is kept in _shown, which tells the next frame how many bars may
 * need switching off.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Small health bars over units that are hurt or selected, drawn from a fixed set of bars each frame: the sides'
/// unit lists are walked (no scene search), enemies only where side 0 sees them. Past the last bar, no more show.
/// </summary>
public sealed class UnitHealthBars : Behaviour
{
    public const float HeightAboveGround = 2.4f;

    /// <summary>
    /// Paired by index with _fills, which needs at least as many entries.
    /// </summary>
    public RectTransform[] _bars = Array.Empty<RectTransform>();
    public Image[] _fills = Array.Empty<Image>();
    public Canvas? _canvas;

    private BotInfo[] _sides = Array.Empty<BotInfo>();
    private int _shown;

    public int Shown => _shown;

    /// <summary>
    /// Bars are handed out in this order, so when they run short the player's units come first,
    /// then the bots by key.
    /// </summary>
    public void Setup(IBotsController sides) =>
        _sides = new[] { sides.Player }.Concat(sides.Bots.OrderBy(b => b.Key).Select(b => b.Value)).ToArray();

    protected override void LateUpdate()
    {
        var camera = Camera.Main(World);
        int used = 0;
        if (camera is not null && _canvas is not null)
        {
            World.Services.TryGet<FogOfWar>(out var fog);
            float scale = _canvas.ScaleFactor;
            var screen = World.Screen;
            foreach (var side in _sides)
            {
                bool enemy = side.PlayerId != Constants.PLAYER_ID;
                var units = side.Units;
                for (int i = 0; i < units.Count && used < _bars.Length; i++)
                {
                    var unit = units[i];
                    // A selected unit keeps its bar even at full health.
                    if (unit.IsDead || (!unit.IsSelected && unit.CurrentHp >= unit.MaxHp)) continue;
                    var at = unit.Transform.Position + new Vector3(0f, HeightAboveGround, 0f);
                    // Without a fog service, enemies are not filtered by sight.
                    if (enemy && fog is not null && !fog.IsVisible(Constants.PLAYER_ID, at)) continue;
                    var p = camera.WorldToScreenPoint(at);
                    // The Z test is needed because a point behind the camera can still project to
                    // coordinates within the screen.
                    if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height) continue;
                    var bar = _bars[used];
                    // Screen pixels to canvas units: at a scale of 2, pixel 300 becomes 150.
                    bar.AnchoredPosition = new Vector2(p.X / scale, p.Y / scale);
                    _fills[used].FillAmount = unit.HpRatio;
                    _fills[used].Color = enemy ? MatchColors.Danger : MatchColors.Health;
                    if (!bar.GameObject.ActiveSelf) bar.GameObject.SetActive(true);
                    used++;
                }
            }
        }
        // Five bars last frame and three now switches off bars 3 and 4. Without a camera or
        // canvas, used stays 0 and all shown bars go.
        for (int i = used; i < _shown; i++) _bars[i].GameObject.SetActive(false);
        _shown = used;
    }
}
