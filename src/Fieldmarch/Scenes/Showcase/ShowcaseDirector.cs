using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>
/// Moves the camera rig between the showcase's stages (on its own every few seconds, or by the page buttons and
/// the arrow keys), keeps the sample fills moving, and leaves on Escape.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    private static readonly string[] PageNames = { "Units", "Buildings by level", "Sites and nature" };
    // Each stage's centre, moved right by a third of the view so the models sit left of the side panel.
    private readonly Vector3[] _stageCentres = { ShowcaseWorld.UnitsStage + new Vector3(4.5f, 0, -1.6f), ShowcaseWorld.BuildingsStage + new Vector3(12.5f, 0, -8.5f), ShowcaseWorld.SitesStage + new Vector3(6.5f, 0, -4.5f) };
    private readonly Vector3[] _cameraOffsets = { new(0, 14.5f, 18.5f), new(0, 44f, 55f), new(0, 24f, 30f) };
    private int _page;
    private float _pageStarted;

    internal Transform Rig { get; set; } = null!;

    internal Camera3DView Camera { get; set; } = null!;

    internal Label PageLabel { get; set; } = null!;

    internal Image[] Fills { get; set; } = Array.Empty<Image>();

    internal Label FillText { get; set; } = null!;

    /// <summary>Seconds a page stays before the next; 0 keeps the current page.</summary>
    public float PageSeconds { get; set; } = 6f;

    public int Page => _page;

    public void ShowPage(int page)
    {
        _page = ((page % PageNames.Length) + PageNames.Length) % PageNames.Length;
        _pageStarted = (float)World.Time.Time;
        PageLabel.Text = $"{_page + 1}/{PageNames.Length}  {PageNames[_page]}";
    }

    protected override void Start()
    {
        ShowPage(0);
        Place(1f);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) World.Quit();
        if (input.GetKeyDown(Key.Right)) ShowPage(_page + 1);
        if (input.GetKeyDown(Key.Left)) ShowPage(_page - 1);
        float now = (float)World.Time.Time;
        if (PageSeconds > 0 && now - _pageStarted >= PageSeconds) ShowPage(_page + 1);
        Place(Math.Clamp(World.Time.DeltaTime * 4f, 0f, 1f));

        float wave = 0.5f + 0.5f * MathF.Sin(now * 0.9f + 2.2f);
        foreach (var fill in Fills) fill.FillAmount = wave;
        FillText.Text = $"{MathF.Round(wave * 100f)}%";
    }

    /// <summary>Glides the rig towards the page's stage; the camera sits on the rig looking at its centre.</summary>
    private void Place(float blend)
    {
        var target = _stageCentres[_page];
        Rig.Position = Vector3.Lerp(Rig.Position, target, blend);
        var offset = Vector3.Lerp(Camera.Offset, _cameraOffsets[_page], blend);
        Camera.Offset = offset;
        Camera.Transform.LocalPosition = offset;
        Camera.Transform.LookAt(Rig.Position);
    }
}
