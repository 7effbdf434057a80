namespace Quellfort.Engine.Data;

/// <summary>A processing instruction of a data document (<c>&lt;?name value?&gt;</c>) and where it stands.</summary>
public sealed class DocumentInstruction(string name, string value, int line, int position)
{
    public string Name { get; } = name;

    /// <summary>Everything between the name and the closing <c>?&gt;</c>.</summary>
    public string Value { get; } = value;

    public int Line { get; } = line;

    public int Position { get; } = position;
}
