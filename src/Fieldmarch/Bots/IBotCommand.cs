using System.Collections;

namespace Fieldmarch.Bots;

/// <summary>One step of a bot's strategy: a routine that waits until it can do its job, does it and ends.</summary>
public interface IBotCommand
{
    IEnumerator Execute();
}
