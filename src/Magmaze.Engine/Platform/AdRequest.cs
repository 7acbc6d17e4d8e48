namespace Magmaze.Engine.Platform;

/// <summary>What a load asks the advertising service for: a set of keywords.</summary>
public sealed class AdRequest
{
    private readonly List<string> keywords = new();

    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        if (!keywords.Contains(keyword))
            keywords.Add(keyword);
        return this;
    }
}
