using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>
/// On a track: when the driver shows the track, the player's birds move to its start and the
/// briefing camera to its place beside the line. The driver picks the level, and so the track,
/// only when the scene has been built, which is why the start is set here and not by the builder.
/// </summary>
public sealed class StartGrid : Component, IEnableHandler
{
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation = Quaternion.Identity;

    /// <summary>The birds to place (every bird of the scene's set).</summary>
    public SceneObject?[] Birds = Array.Empty<SceneObject?>();

    /// <summary>The second player's bird in a race of two, which starts <see cref="SecondOffset"/> beside the first.</summary>
    public SceneObject? SecondBird;
    public Vector3 SecondOffset;

    /// <summary>The briefing and finish camera.</summary>
    public SceneObject? BriefingCamera;

    public void OnEnable()
    {
        foreach (var bird in Birds)
        {
            if (bird == null) continue;
            bird.Transform.Position = StartPosition;
            bird.Transform.Rotation = StartRotation;
        }
        if (SecondBird != null)
        {
            SecondBird.Transform.Position = StartPosition + SecondOffset;
            SecondBird.Transform.Rotation = StartRotation;
        }
        if (BriefingCamera == null) return;
        BriefingCamera.Transform.Position = CameraPosition;
        BriefingCamera.Transform.Rotation = CameraRotation;
    }
}
