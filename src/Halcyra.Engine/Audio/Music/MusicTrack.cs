namespace Halcyra.Engine.Audio.Music;

/// <summary>
/// A piece of the soundtrack as the music player knows it: a name, a loudness and the song it is
/// composed into. What the notes are is the game's business; the engine only plays them.
/// </summary>
public abstract class MusicTrack
{
    protected MusicTrack(string name, float level = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Level = float.IsFinite(level) ? Math.Clamp(level, 0f, 2f) : 1f;
    }

    public string Name { get; }

    /// <summary>Loudness of the whole track, so a calm track sits as loud as a busy one.</summary>
    public float Level { get; }

    /// <summary>The track's notes at <paramref name="sampleRate"/> frames per second. The same track
    /// must give the same song every time: the player writes it once and keeps it.</summary>
    public abstract Song Compose(int sampleRate);

    public override string ToString() => Name;
}
