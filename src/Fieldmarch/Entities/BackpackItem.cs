using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>One carried-load prop and the resource it shows.</summary>
public sealed record BackpackItem(ItemType ItemType, GameObject? Prop);
