/*
 * Ranks severities in ascending order, which ConsoleLogSink's minimum-level comparison relies on.
 */
namespace Fieldmarch.Engine.Diagnostics;

public enum LogLevel { Information, Warning, Error }
