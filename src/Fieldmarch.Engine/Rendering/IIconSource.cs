using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Engine.Rendering;

/// <summary>Renders models into pictures for the UI (unit and building icons). The window's renderer offers it as a world service; headless runs have none.</summary>
public interface IIconSource
{
    /// <summary>Renders the mesh into a square picture registered under <paramref name="id"/> (rendering the same id again replaces it).</summary>
    Picture RenderIcon(string id, Mesh mesh, int size = 128);
}
