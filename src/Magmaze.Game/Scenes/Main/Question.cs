namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The words and widget names of a yes-or-no question: PREFIX names its shade, panel, title and
/// note (PREFIXShade, PREFIXPanel, PREFIXTitle, PREFIXNote); the risky answer and the safe one have
/// names and captions of their own.
/// </summary>
public sealed record Question(
    string Prefix,
    string Title,
    string Note,
    string RiskyName,
    string RiskyCaption,
    string SafeName,
    string SafeCaption);
