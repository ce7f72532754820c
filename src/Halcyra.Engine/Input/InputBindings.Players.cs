namespace Halcyra.Engine.Input;

// The table a race of two plays with, made from the one the player keeps.
public sealed partial class InputBindings
{
    /// <summary>
    /// A copy of this table for a race of two on one keyboard: every key that one of the second
    /// player's controls uses is taken off the first player's controls, so the arrows (which fly the
    /// first player alone in a race of one) fly only the second bird, and no key moves both. The copy
    /// has no file: it is never saved over the player's own table.
    /// </summary>
    public InputBindings ForTwoPlayers()
    {
        var second = PlayerControls.Second;
        var taken = new HashSet<KeyCode>();
        foreach (var b in buttons) if (second.Owns(b.Name)) taken.UnionWith(b.KeyArray);
        foreach (var a in axes)
            if (second.Owns(a.Name)) { taken.UnionWith(a.NegativeArray); taken.UnionWith(a.PositiveArray); }
        var first = PlayerControls.First;
        var copy = new InputBindings();
        foreach (var b in buttons)
            copy.buttons.Add(first.Owns(b.Name) ? b.WithKeys(Without(b.KeyArray, taken)) : b);
        foreach (var a in axes)
            copy.axes.Add(first.Owns(a.Name) ? a.WithKeys(Without(a.NegativeArray, taken), Without(a.PositiveArray, taken)) : a);
        return copy;
    }

    static List<KeyCode> Without(KeyCode[] keys, HashSet<KeyCode> taken)
    {
        var kept = new List<KeyCode>(keys.Length);
        foreach (var k in keys) if (!taken.Contains(k)) kept.Add(k);
        return kept;
    }
}
