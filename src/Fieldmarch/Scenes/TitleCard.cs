using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes;

/// <summary>A full-screen title with a subtitle; Escape leaves the game. Stands in for the main menu until it exists.</summary>
public sealed class TitleCard : Behaviour
{
    public string Title { get; set; } = "";

    public string Subtitle { get; set; } = "";

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape)) World.Quit();
    }
}
