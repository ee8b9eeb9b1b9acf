namespace Quillon.Platform.Serialization;

/// <summary>One problem found in a content file: where it is (file, JSON path, line, column) and what is wrong.</summary>
public sealed record ContentProblem(string File, string JsonPath, int Line, int Column, string Message)
{
    /// <summary>"scenes/bath.json(12,7): $.objects[0].name: message", the shape compilers use, so editors can jump to it.</summary>
    public override string ToString() =>
        JsonPath.Length == 0 ? $"{File}({Line},{Column}): {Message}" : $"{File}({Line},{Column}): {JsonPath}: {Message}";
}
