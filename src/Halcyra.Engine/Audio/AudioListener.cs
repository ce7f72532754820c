using Halcyra.Engine.Core;

namespace Halcyra.Engine.Audio;

/// <summary>The ears of the scene: 3D sounds fade with their distance from the listener enabled last.
/// Without one, the active camera listens.</summary>
public sealed class AudioListener : Component
{
    internal override void EngineEnable() => Engine.Audio.AddListener(this);
    internal override void EngineDisable() => Engine.Audio.RemoveListener(this);
}
