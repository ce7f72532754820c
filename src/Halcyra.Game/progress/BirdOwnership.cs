using Halcyra.Engine.Core;

namespace Halcyra.Game.Progress;

/// <summary>Whether the player owns a bird: the first bird of each set is given, any other is owned
/// once its key (the bird's name) reads 1.</summary>
public static class BirdOwnership
{
    /// <summary>Whether bird <paramref name="index"/> of its set, kept under <paramref name="key"/>, is the player's.</summary>
    public static bool Owns(GameEngine engine, int index, string key) => index == 0 || (index > 0 && engine.Prefs.GetInt(key) == 1);
}
