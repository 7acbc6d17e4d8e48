namespace Magmaze.Tools.Music;

/// <summary>One played note: where it starts and how long it sounds, in beats.</summary>
internal readonly record struct Note(int Channel, double StartBeats, double LengthBeats, int Key, int Velocity);
