namespace Halcyra.Engine.Input;

/// <summary>
/// A set of key codes kept both as flags and as a list: asking about one key is one look, and
/// emptying it or going through it costs only the keys in it, never a pass over every key code.
/// Sized for every key code once, so it never allocates afterwards.
/// </summary>
internal sealed class KeySet
{
    readonly bool[] flags = new bool[KeyCodes.Count];
    readonly KeyCode[] list = new KeyCode[KeyCodes.Count];

    public int Count { get; private set; }

    public bool Contains(KeyCode key) => flags[(int)key];

    public KeyCode this[int index] => list[index];

    /// <summary>The list itself, for handing to the sources (valid up to <see cref="Count"/>).</summary>
    public KeyCode[] Items => list;

    public void Add(KeyCode key)
    {
        int k = (int)key;
        if (k <= 0 || k >= flags.Length || flags[k]) return;
        flags[k] = true;
        list[Count++] = key;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) flags[(int)list[i]] = false;
        Count = 0;
    }
}
