using Halcyra.Engine.Core;

namespace Halcyra.Game.Frontend;

/// <summary>One tutorial step: what it reveals, its pointing hand and its explanation.</summary>
public sealed class BtnsInfo
{
    public SceneObject? Obj;
    public SceneObject? animatedHand;
    public string info = "";
}
