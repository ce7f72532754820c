namespace Halcyra.Engine.Input;

/// <summary>
/// The axis or button names the sources wrote in one frame, with a value each: a handful of names,
/// looked up many times a frame. Sources and bindings pass the same string objects frame after frame
/// (constants), so a look-up compares references first and the text only when that misses; no hash
/// is worked out. Emptying keeps the capacity, so the same names next frame allocate nothing.
/// </summary>
internal sealed class FrameNames
{
    string[] names = new string[16];
    float[] values = new float[16];
    int count;

    public int Count => count;

    public string NameAt(int i) => names[i];

    // Names are unique by value (Set looks them up first), so one pass finds the same entry as
    // looking for the same reference first would. Most look-ups are for names no source wrote this
    // frame: the length test turns those away without comparing characters.
    public int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
        {
            string n = names[i];
            if (ReferenceEquals(n, name) || (n.Length == name.Length && string.Equals(n, name, StringComparison.Ordinal))) return i;
        }
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out float value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? values[i] : 0f;
        return i >= 0;
    }

    public void Set(string name, float value)
    {
        int i = IndexOf(name);
        if (i >= 0) { values[i] = value; return; }
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        values[count++] = value;
    }

    public void Clear()
    {
        Array.Clear(names, 0, count);
        count = 0;
    }
}
