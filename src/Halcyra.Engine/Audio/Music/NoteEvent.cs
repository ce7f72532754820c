namespace Halcyra.Engine.Audio.Music;

/// <summary>The voices of the soundtrack.</summary>
public enum Instrument : byte { Pad, Bass, Lead, Bell, Kick, Snare, Hat }

/// <summary>One note of a song: when it starts and how long it is held (in sample frames), which
/// instrument plays it, at what pitch, how loud and where in the stereo field.</summary>
public readonly record struct NoteEvent(int Start, int Length, Instrument Instrument, float Frequency, float Velocity, float Pan);
