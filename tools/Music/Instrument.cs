namespace Magmaze.Tools.Music;

/// <summary>A channel's General MIDI programme with its mix settings; channel 9 is the drum kit.</summary>
internal readonly record struct Instrument(int Channel, int Program, int Volume, int Pan);
