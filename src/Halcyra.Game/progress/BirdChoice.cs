using Halcyra.Engine.Core;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Progress;

/// <summary>
/// The bird the player chose for each mode: picked in the menu's bird list or with the shop's
/// Choose (or Play), it is the one the races of that mode fly. Browsing the shop only looks; leaving
/// it hands the chosen bird on through "setTexture". A chosen bird the player does not own (a stored
/// value from elsewhere) counts as the set's first bird, which is always theirs.
/// </summary>
public static class BirdChoice
{
    /// <summary>The chosen bird of <paramref name="mode"/>: an owned bird of its set, the first when none is stored.</summary>
    public static int Chosen(GameEngine engine, int mode)
    {
        int bird = engine.Prefs.GetInt(PreferenceKeys.ChosenBird(mode));
        var birds = BirdSets.Get(mode == 1 ? BirdSets.Show : BirdSets.Race);
        return bird > 0 && bird < birds.Count && BirdOwnership.Owns(engine, bird, birds[bird].Name) ? bird : 0;
    }

    /// <summary>Makes bird <paramref name="bird"/> the chosen one of <paramref name="mode"/>; false (and nothing
    /// changed) when it is not one of the set's birds the player owns.</summary>
    public static bool Choose(GameEngine engine, int mode, int bird)
    {
        var birds = BirdSets.Get(mode == 1 ? BirdSets.Show : BirdSets.Race);
        if (bird < 0 || bird >= birds.Count || !BirdOwnership.Owns(engine, bird, birds[bird].Name)) return false;
        engine.Prefs.SetInt(PreferenceKeys.ChosenBird(mode), bird);
        return true;
    }

    /// <summary>"setTexture" := the chosen bird of <paramref name="mode"/>, for the next race to read.</summary>
    public static int Settle(GameEngine engine, int mode)
    {
        int bird = Chosen(engine, mode);
        engine.Prefs.SetInt(PreferenceKeys.SetTexture, bird);
        return bird;
    }
}
