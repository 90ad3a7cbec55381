using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Bots.Commands;

/// <summary>Where a hunter goes: the food of the nearest animal of the animal area nearest to it.</summary>
public static class HuntingGrounds
{
    /// <summary>None when the level has no areas, the nearest area is empty, or its nearest animal has no food left.</summary>
    public static IResourceDeposit? NearestAnimalFood(LevelView? level, Vector3 from)
    {
        var animal = level?.GetNearestAnimalArea(from)?.GerNearestAnimal(from);
        if (!animal.Exists() || animal!.IsDead) return null;
        var food = animal.GetComponentInChildren<FoodResourceDepositView>();
        return food is not null && food.RemainingResourceValue > 0 ? food : null;
    }
}
