namespace Quillon.Platform.Animation;

/// <summary>Something wrong in an animation file: where (JSON path, line, column; 1-based) and what.</summary>
public sealed record AnimationProblem(string JsonPath, int Line, int Column, string Message);
