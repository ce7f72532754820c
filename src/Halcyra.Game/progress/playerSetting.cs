using Halcyra.Engine.Core;

namespace Halcyra.Game.Progress;

/// <summary>One bird set of the showroom: display objects (their names are the ownership keys),
/// stats panels, camera viewpoints and prices, index by index, and the set's camera.</summary>
public sealed class playerSetting
{
    public SceneObject[] player = Array.Empty<SceneObject>();
    public SceneObject[] Stats = Array.Empty<SceneObject>();
    public Transform[] CamPosition = Array.Empty<Transform>();
    public int[] prices = Array.Empty<int>();
    public SceneObject? Camera;
}
