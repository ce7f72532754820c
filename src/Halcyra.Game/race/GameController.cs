using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// A scene-wide object that, at start, notes the player's bird (tagged "Player"), the scene's
/// anchor tagged "Master" and the bird's <see cref="GamePlay"/>. Nothing reads them yet; they are
/// the handles a level script starts from.
/// </summary>
public sealed class GameController : Component, IStart
{
    public GamePlay? gamePlay;
    public Transform? Master;
    public SceneObject? Player;

    public void Start()
    {
        Player = Engine.FindWithTag("Player");
        Master = Engine.FindWithTag("Master")?.Transform;
        gamePlay = Player?.GetComponent<GamePlay>();
    }
}
