namespace Fieldmarch.MainMenu;

/// <summary>What the main menu does once per run, however often it is entered: the analytics start and "GameStart".</summary>
public sealed class MainmenuRunFlags
{
    public bool InitAnalytics { get; set; }

    public bool GameStartEvent { get; set; }
}
