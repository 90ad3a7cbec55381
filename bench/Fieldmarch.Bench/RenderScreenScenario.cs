namespace Fieldmarch.Bench;

/// <summary>The <c>render</c> scene with the whole match screen drawn over it: what the screen costs a frame.</summary>
public sealed class RenderScreenScenario : RenderScenario
{
    public override string Name => "render-screen";

    protected override string SceneName => Constants.SCENE_RENDER_BENCH_SCREEN;
}
