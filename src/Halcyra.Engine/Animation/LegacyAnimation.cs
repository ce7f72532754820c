using Halcyra.Engine.Core;

namespace Halcyra.Engine.Animation;

/// <summary>
/// The simple animation player: a set of clips by name, one of them the default, played directly
/// without a state machine. Playing a clip stops the others. Runs on game time, so a time scale of 0
/// freezes it. Unknown clip names are logged once each and otherwise ignored.
/// </summary>
public sealed class LegacyAnimation : Component, IUpdate
{
    List<LegacyAnimationState> states = new();
    HashSet<string> warnedNames = new(StringComparer.Ordinal);
    AnimationClip? clip;

    /// <summary>The default clip, played by <see cref="Play()"/>; setting it also adds it to the clips.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value != null && Find(value.Name) == null) AddClip(value);
        }
    }

    /// <summary>Plays the default clip each time the player becomes enabled (on by default).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Number of clips the player knows.</summary>
    public int ClipCount => states.Count;

    /// <summary>Whether any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>The state of the clip named <paramref name="name"/>, or null when there is none.</summary>
    public LegacyAnimationState? this[string name] => Find(name);

    /// <summary>Adds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        int i = IndexOf(name);
        var state = new LegacyAnimationState(name, clip);
        if (i >= 0) states[i] = state;
        else states.Add(state);
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null)
        {
            if (warnedNames.Add("")) Warn("has no default clip");
            return false;
        }
        return Play(clip.Name);
    }

    /// <summary>Plays the clip named <paramref name="name"/> and stops the others. A clip that already
    /// plays goes on; one that does not starts from its beginning. False for an unknown name.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target == null)
        {
            if (warnedNames.Add(name)) Warn($"has no clip \"{name}\"");
            return false;
        }
        for (int i = 0; i < states.Count; i++)
            if (states[i] != target) { states[i].Enabled = false; states[i].Time = 0f; }
        if (!target.Enabled) { target.Time = 0f; target.Enabled = true; }
        return true;
    }

    /// <summary>Whether the clip named <paramref name="name"/> plays now.</summary>
    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) { states[i].Enabled = false; states[i].Time = 0f; }
    }

    /// <summary>Stops and rewinds the clip named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        var s = Find(name);
        if (s != null) { s.Enabled = false; s.Time = 0f; }
    }

    /// <summary>Moves the playing clips on by this frame's game time.</summary>
    public void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        for (int i = 0; i < states.Count; i++) states[i].Advance(dt);
    }

    internal override void EngineEnable()
    {
        if (PlayAutomatically && clip != null) Play(clip.Name);
    }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // States carry play position; a clone gets its own.
        var src = (LegacyAnimation)source;
        states = new List<LegacyAnimationState>(src.states.Count);
        for (int i = 0; i < src.states.Count; i++) states.Add(src.states[i].Copy());
        warnedNames = new HashSet<string>(StringComparer.Ordinal);
    }

    LegacyAnimationState? Find(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? states[i] : null;
    }

    // A player holds a handful of clips, so a linear search beats a dictionary and allocates nothing.
    int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return i;
        return -1;
    }

    void Warn(string message) => owner?.Engine.Log.Warning($"animation player on \"{owner.Name}\" {message}");
}
