namespace Fieldmarch.Data.Items;

/// <summary>A bare list of items, kept for authoring tools; nothing in play reads it.</summary>
public sealed class GameDataInfo
{
    public GameDataInfo(IReadOnlyList<GameItem> items) => Items = items;

    public IReadOnlyList<GameItem> Items { get; }
}
