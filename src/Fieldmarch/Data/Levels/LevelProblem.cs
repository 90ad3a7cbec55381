namespace Fieldmarch.Data.Levels;

/// <summary>Why a level cannot be played, and which field of the level file is at fault.</summary>
public sealed record LevelProblem(string Field, string Message);
