namespace Magmaze.Engine.Content;

/// <summary>What a web request turns the file it reads into.</summary>
public enum WebRequestKind
{
    Text,
    Texture,
    ObjectPackage,
}
