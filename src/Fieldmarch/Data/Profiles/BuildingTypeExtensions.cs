using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Profiles;

public static class BuildingTypeExtensions
{
    /// <summary>
    /// The requirement counter a side keeps for finished buildings of this kind: the …Built item whose value is the
    /// building type's value plus 2. <c>Main</c>, <c>Resource</c> and <c>Unknown</c> have none.
    /// </summary>
    public static bool TryGetBuiltCounter(this BuildingType type, out ItemType counter)
    {
        if (type >= BuildingType.Barracks && type <= BuildingType.MageTower)
        {
            counter = (ItemType)((int)type + 2);
            return true;
        }
        counter = default;
        return false;
    }
}
