using System.Numerics;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;

namespace Fieldmarch.Bots.Commands;

/// <summary>Where a hunter goes: the nearest animal of the animal area nearest to it.</summary>
public static class HuntingGrounds
{
    public static IResourceDeposit? NearestAnimalFood(LevelView? level, Vector3 from)
    {
        // PENDING-ANIMALS: the level's animal areas arrive with the animals.
        return null;
    }
}
