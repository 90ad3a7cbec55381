namespace Fieldmarch.Server;

/// <summary>Supplies the common parameters every analytics record sent to the game server carries.</summary>
public interface IDiffServerParameterSetter
{
    /// <summary>
    /// Writes the common parameters of event <paramref name="evName"/> into <paramref name="prms"/>, in order,
    /// replacing entries of the same key (which keep their place).
    /// </summary>
    void SetParamsInto(string evName, OrderedDictionary<string, string> prms);
}
