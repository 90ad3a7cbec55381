using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// Opens the run's data directory, or, when it cannot be written, a directory in memory (reading through to the real
/// one where it is still readable), so that start-up never dies on the data directory.
/// </summary>
public static class DataDirectoryOpener
{
    public static (IDataDirectory Directory, DataDirectoryStatus Status) Open(string root)
    {
        var problem = DataDirectoryProbe.FindWriteProblem(root);
        if (problem is null)
        {
            try { return (new FileDataDirectory(root), DataDirectoryStatus.Kept); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        }

        bool readable = DataDirectoryProbe.CanRead(root);
        Log.Error($"The data directory '{Path.GetFullPath(root)}' cannot be written ({problem}). The game plays on, but progress will not be kept: " +
                  "settings, cards, chests, notifications and analytics events of this run live in memory only" +
                  (readable ? ", starting from what is stored there." : ".") +
                  $" Choose another directory with --data-dir or {DataDirectoryLocator.EnvironmentVariable}.");
        return (new MemoryDataDirectory(root, readable), new DataDirectoryStatus(false, problem));
    }
}
