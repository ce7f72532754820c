using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// Copy-on-write arrays of listeners for the UI events: adding or removing makes a new array, so an
/// invocation walks a snapshot and a listener may remove itself (or add another) safely, with no
/// allocation on the invoke itself.
/// </summary>
internal static class Listeners
{
    public static void Add<T>(ref T[] array, T listener) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new T[array.Length + 1];
        array.CopyTo(next, 0);
        next[^1] = listener;
        array = next;
    }

    /// <summary>Removes the last listener equal to <paramref name="listener"/> (same method, same target).</summary>
    public static bool Remove<T>(ref T[] array, T listener) where T : Delegate
    {
        for (int i = array.Length - 1; i >= 0; i--)
        {
            if (!array[i].Equals(listener)) continue;
            var next = new T[array.Length - 1];
            Array.Copy(array, 0, next, 0, i);
            Array.Copy(array, i + 1, next, i, array.Length - i - 1);
            array = next;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A clone's own copy of a template's listeners. A listener that is a method of an object or
    /// component inside the template is re-pointed at the clone's counterpart (a popup's close button
    /// closes its own popup); other listeners are kept as they are.
    /// </summary>
    public static T[] CloneFor<T>(T[] array, CloneMap map) where T : Delegate
    {
        var copy = (T[])array.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            var d = copy[i];
            if (d.Target is not (Component or SceneObject)) continue;
            object target = d.Target;
            object mapped = target is Component c ? map.Remap(c) : map.Remap((SceneObject)target);
            if (ReferenceEquals(mapped, target) || d.GetInvocationList().Length != 1) continue;
            try { copy[i] = (T)Delegate.CreateDelegate(typeof(T), mapped, d.Method); }
            catch (ArgumentException) { } // a method that cannot be bound to the clone stays on the original
        }
        return copy;
    }
}
