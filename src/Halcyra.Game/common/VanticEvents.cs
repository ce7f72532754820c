using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Common;

/// <summary>
/// An event channel with one argument: listeners in the order added, each called with the value
/// when the channel is raised. A listener that throws does not keep the others from hearing it.
/// </summary>
public class VanticEvent<TArg>
{
    Action<TArg>[] listeners = Array.Empty<Action<TArg>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<TArg> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<TArg>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action<TArg> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return false;
        var shrunk = new Action<TArg>[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, i);
        Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
        listeners = shrunk;
        return true;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<TArg>>();

    public void Invoke(TArg value)
    {
        // The array is replaced, never changed, so a listener may unsubscribe while it runs.
        var snapshot = listeners;
        Exception? first = null;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { first ??= e; }
        }
        if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
    }
}

// The channel types fixed to one argument type; they add nothing.
public sealed class VanticEventInt : VanticEvent<int> { }
public sealed class VanticEventFloat : VanticEvent<float> { }
public sealed class VanticEventString : VanticEvent<string> { }
public sealed class VanticEventBool : VanticEvent<bool> { }
public sealed class VanticEventVector2 : VanticEvent<Vector2> { }
public sealed class VanticEventVector3 : VanticEvent<Vector3> { }
public sealed class VanticEventQuaternion : VanticEvent<Quaternion> { }
public sealed class VanticEventColor : VanticEvent<Color> { }
public sealed class VanticEventSceneObject : VanticEvent<SceneObject> { }
public sealed class VanticEventTransform : VanticEvent<Transform> { }
public sealed class VanticEventAudioClip : VanticEvent<AudioClip> { }
public sealed class VanticEventTexture : VanticEvent<Texture2D> { }
