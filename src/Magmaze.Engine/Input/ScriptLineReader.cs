namespace Magmaze.Engine.Input;

/// <summary>Walks one script line token by token; the rest of the line is a name that may hold spaces.</summary>
internal struct ScriptLineReader
{
    private readonly string line;
    private int position;

    public ScriptLineReader(string line)
    {
        this.line = line;
        position = 0;
    }

    /// <summary>The next run of non-space characters, or empty at the end of the line.</summary>
    public string NextToken()
    {
        SkipSpaces();
        int start = position;
        while (position < line.Length && !char.IsWhiteSpace(line[position]))
            position++;
        return line.Substring(start, position - start);
    }

    public string Rest()
    {
        SkipSpaces();
        string rest = line.Substring(position).TrimEnd();
        position = line.Length;
        return rest;
    }

    private void SkipSpaces()
    {
        while (position < line.Length && char.IsWhiteSpace(line[position]))
            position++;
    }
}
