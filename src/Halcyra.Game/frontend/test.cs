using Halcyra.Engine.Core;

namespace Halcyra.Game.Frontend;

/// <summary>Two developer buttons that open the scenes with build index 0 and 1.</summary>
public sealed class test : Component
{
    public void Scene() => Engine.Scenes.LoadScene(0);
    public void Scene1() => Engine.Scenes.LoadScene(1);
}
