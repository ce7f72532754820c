namespace Halcyra.Engine.Audio.Music;

/// <summary>A composed song: its notes sorted by start, and the frames from its start to the repeat.</summary>
public sealed record Song(NoteEvent[] Notes, int LoopFrames);
