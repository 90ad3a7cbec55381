using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Hosting;

/// <summary>Draws a world after its frame has run; implemented by the window backend.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
