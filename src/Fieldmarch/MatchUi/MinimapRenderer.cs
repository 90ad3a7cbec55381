/*
 * Builds the minimap in layers inside one pixel buffer. Setup has to run first: it stores the
 * level and the sides, creates the picture and draws once, after which Update calls Redraw
 * whenever its timer is due. Redraw copies the stored ground layer, darkens it by fog, then paints
 * sides, pings and the camera frame, so those keep their full colours. ToPixel places everything
 * taken from world points, and MapFogCells works the same layout backwards, so the two must change
 * together.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Draws the minimap into a pixel picture at a steady rate (real time): the ground with its deposits, side 0's fog,
/// the sides' buildings and units (enemies only where side 0 sees them), alert pings and the camera's view frame.
/// Redraws reuse one buffer; the deposits are looked up again only every few seconds. A run without a window paints
/// it once and then leaves it: nobody would see the redraws.
/// </summary>
public sealed class MinimapRenderer : Behaviour
{
    public const int Size = 192;
    public const float RedrawSeconds = 0.2f;
    public const float DepositsSeconds = 4f;

    private static readonly Rgba Ground = new(74, 112, 58);
    private static readonly Rgba Tree = new(36, 70, 34);
    private static readonly Rgba Mine = new(240, 200, 80);
    private static readonly Rgba Berries = new(190, 80, 120);
    private static readonly Rgba Frame = new(255, 255, 255);

    public Image? _image;

    private readonly MinimapPainter _painter = new(Size);
    /// <summary>
    /// Ground and deposits before any fog, kept so that a redraw need not search the scene for
    /// them.
    /// </summary>
    private readonly byte[] _base = new byte[Size * Size * 4];
    private readonly List<BaseResourceDepositView> _deposits = new();
    private readonly MinimapPings _pings = new();
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// One fog cell index per minimap pixel, -1 where the pixel lies outside the fog grid. An empty
    /// array means it still has to be worked out.
    /// </summary>
    private int[] _fogCell = Array.Empty<int>();
    private Picture? _picture;
    private LevelView? _level;
    private IBotsController? _sides;
    private double _nextRedraw;
    private double _nextDeposits;
    private Rgba[] _sideColors = Array.Empty<Rgba>();
    private BotInfo[] _sideList = Array.Empty<BotInfo>();
    private bool _unseen;

    public Picture? Picture => _picture;

    public MinimapPings Pings => _pings;

    public int Redraws { get; private set; }

    public void Setup(LevelView level, IBotsController? sides, IReadOnlyList<Rgba> sideColors)
    {
        _level = level;
        _sides = sides;
        _unseen = World.Services.TryGet<Run.GameOptions>(out var options) && options.Headless;
        _sideColors = sideColors.ToArray();
        // The player comes first and the bots follow by key, so where marks overlap the later side
        // is on top. The list is fixed here until the next Setup.
        _sideList = sides is null ? Array.Empty<BotInfo>() : new[] { sides.Player }.Concat(sides.Bots.OrderBy(b => b.Key).Select(b => b.Value)).ToArray();
        _picture ??= new Picture("minimap", Size, Size, _painter.Pixels);
        if (_image is not null) _image.Picture = _picture;
        // Dropping the fog map and zeroing the deposit time makes the Redraw below rebuild both
        // for the new level.
        _fogCell = Array.Empty<int>();
        _nextDeposits = 0;
        Redraw();
    }

    /// <summary>
    /// The minimap pixel of a world point, laid out as the camera sees the map: the far edge at the top and the
    /// camera's right (towards lower x) on the right.
    /// </summary>
    public bool ToPixel(Vector3 world, out int x, out int y)
    {
        x = y = 0;
        if (_level is null || _level.SizeX <= 0f || _level.SizeZ <= 0f) return false;
        var centre = _level.Transform.Position;
        // Subtracting from one half flips the axis: the level's centre gives 0.5 and pixel 96, and
        // a point a quarter of the width towards higher x gives 0.25 and pixel 48. A fraction of
        // exactly 1 still counts as inside and gives 192, which the painter clips.
        float u = 0.5f - (world.X - centre.X) / _level.SizeX;
        float v = 0.5f - (world.Z - centre.Z) / _level.SizeZ;
        x = (int)(u * Size);
        y = (int)(v * Size);
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
    }

    protected override void Update()
    {
        if (_unseen || _level is null || World.Time.RealTime < _nextRedraw) return;
        Redraw();
    }

    public void Redraw()
    {
        if (_level is null || _picture is null) return;
        double now = World.Time.RealTime;
        // Counted from now, so a late frame shifts the rhythm instead of causing catch-up redraws.
        _nextRedraw = now + RedrawSeconds;
        if (now >= _nextDeposits) PaintBase(now);
        // Replaces the whole last frame. Fog shading multiplies in place, so without this copy the
        // picture would darken with each redraw.
        _base.AsSpan().CopyTo(_painter.Pixels);
        World.Services.TryGet<FogOfWar>(out var fog);
        if (fog is not null) ShadeFog(fog);
        PaintSides(fog);
        _pings.Paint(_painter, this, now);
        PaintCameraFrame();
        _picture.MarkChanged();
        Redraws++;
    }

    private void PaintBase(double now)
    {
        _nextDeposits = now + DepositsSeconds;
        var pixels = _painter.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) _painter.Set(x, y, Ground);
        _deposits.Clear();
        World.FindObjectsOfType(_deposits);
        foreach (var d in _deposits)
        {
            // A used-up deposit disappears at the next repaint of the base; an infinite one stays
            // even at zero.
            if (d.RemainingResourceValue <= 0 && !d.IsInfinite) continue;
            if (!ToPixel(d.Transform.Position, out int x, out int y)) continue;
            switch (d.ResourceType)
            {
                case Data.Items.ItemType.Gold: _painter.Square(x, y, 2, Mine); break;
                case Data.Items.ItemType.Wood: _painter.Square(x, y, 1, Tree); break;
                default: _painter.Square(x, y, 1, Berries); break;
            }
        }
        // Saved now, while the buffer holds neither fog nor sides.
        pixels.AsSpan().CopyTo(_base);
    }

    private void ShadeFog(FogOfWar fog)
    {
        if (_fogCell.Length != Size * Size) MapFogCells(fog);
        var texture = fog.LayerFor(Constants.PLAYER_ID).Texture;
        var pixels = _painter.Pixels;
        for (int p = 0; p < _fogCell.Length; p++)
        {
            int cell = _fogCell[p];
            if (cell < 0) continue;
            byte seen = texture[cell];
            if (seen == FogOfWar.Visible) continue;
            // The shade is a share of 256: 64 keeps a quarter and 150 about 59 percent. The
            // ground's green of 112 becomes 28 or 65.
            int shade = seen == 0 ? 64 : 150;
            int i = p * 4;
            pixels[i] = (byte)(pixels[i] * shade >> 8);
            pixels[i + 1] = (byte)(pixels[i + 1] * shade >> 8);
            pixels[i + 2] = (byte)(pixels[i + 2] * shade >> 8);
        }
    }

    /// <summary>Which fog cell each minimap pixel shows, worked out once per level.</summary>
    private void MapFogCells(FogOfWar fog)
    {
        _fogCell = new int[Size * Size];
        var centre = _level!.Transform.Position;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The reverse of ToPixel, taken at the pixel's middle by the added half. Column 0
                // lands just inside the high-x edge and row 0 just inside the high-z edge.
                float wx = centre.X - ((x + 0.5f) / Size - 0.5f) * _level.SizeX;
                float wz = centre.Z + (0.5f - (y + 0.5f) / Size) * _level.SizeZ;
                // Floor matters below zero: a plain cast would turn -0.5 into cell 0 and pass the
                // range test.
                int cx = (int)MathF.Floor((wx - fog.Origin.X) / fog.CellSize);
                int cz = (int)MathF.Floor((wz - fog.Origin.Y) / fog.CellSize);
                _fogCell[y * Size + x] = cx >= 0 && cz >= 0 && cx < fog.Width && cz < fog.Height ? cz * fog.Width + cx : -1;
            }
    }

    private void PaintSides(FogOfWar? fog)
    {
        foreach (var side in _sideList)
        {
            // An id past the end of the colour list is drawn white.
            var color = side.PlayerId < _sideColors.Length ? _sideColors[side.PlayerId] : Rgba.White;
            bool enemy = side.PlayerId != Constants.PLAYER_ID;
            foreach (var b in side.Buildings)
            {
                // Enemy buildings need only explored ground, while enemy units below need ground
                // that is visible now. Without a fog service neither is hidden.
                if (!b.Exists() || (enemy && fog is not null && !fog.IsExplored(Constants.PLAYER_ID, b.Transform.Position))) continue;
                // The black square is 9 pixels wide and the coloured one 7, which leaves a
                // one-pixel outline.
                if (ToPixel(b.Transform.Position, out int x, out int y)) { _painter.Square(x, y, 4, Rgba.Black); _painter.Square(x, y, 3, color); }
            }
            foreach (var u in side.Units)
            {
                if (!u.Exists() || u.IsDead || (enemy && fog is not null && !fog.IsVisible(Constants.PLAYER_ID, u.Transform.Position))) continue;
                if (ToPixel(u.Transform.Position, out int x, out int y)) _painter.Square(x, y, 1, color);
            }
        }
    }

    /// <summary>Where the four corners of the window meet the ground, joined by lines.</summary>
    private void PaintCameraFrame()
    {
        var camera = Camera.Main(World);
        if (camera is null) return;
        var screen = World.Screen;
        float w = screen.Width, h = screen.Height;
        // The corners run round the window in order, so joining neighbours gives an outline
        // without crossing lines. If one ray misses the ground, no frame is drawn.
        if (!GroundPoint(camera, new Vector2(0f, 0f), out _corners[0]) || !GroundPoint(camera, new Vector2(w, 0f), out _corners[1])
            || !GroundPoint(camera, new Vector2(w, h), out _corners[2]) || !GroundPoint(camera, new Vector2(0f, h), out _corners[3])) return;
        for (int i = 0; i < 4; i++)
        {
            // The result is ignored on purpose: a corner off the map still gets coordinates, and
            // the painter clips the line.
            ToPixel(_corners[i], out int x0, out int y0);
            ToPixel(_corners[(i + 1) % 4], out int x1, out int y1);
            _painter.Line(x0, y0, x1, y1, Frame);
        }
    }

    private static bool GroundPoint(Camera camera, Vector2 pixel, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(pixel);
        point = default;
        // A level or rising ray never comes down to the ground, and a slope near zero would make
        // the division below blow up.
        if (ray.Direction.Y >= -1e-4f) return false;
        // The ground is taken as the plane y = 0: from height 20 with a downward slope of -0.5, t
        // is 40.
        float t = -ray.Origin.Y / ray.Direction.Y;
        point = ray.Origin + ray.Direction * t;
        return true;
    }
}
