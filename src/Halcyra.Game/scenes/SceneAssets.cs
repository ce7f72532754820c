using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Meshes and materials shared by every object of the level scenes, made once per engine: the
/// backend uploads a mesh once, so a reload of a level scene reuses what is on the card.
/// </summary>
internal sealed class SceneAssets
{
    public static SceneAssets Of(GameEngine engine) => SharedAssets.Of(engine).Get(nameof(SceneAssets), static () => new SceneAssets());

    SceneAssets()
    {
        var standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var coin = new MeshBuilder();
        coin.Add(MeshFactory.Cylinder(0.6f, 0.15f, 20), Vector3.Zero, standing, Vector3.One, Color.White);
        Coin = coin.Build("Coin");
    }

    public Mesh Cube { get; } = MeshFactory.Cube();
    public Mesh Coin { get; }
    public Mesh Chevron { get; } = MeshFactory.Cone(0.5f, 1f, 3);
    public Mesh RodPiece { get; } = MeshFactory.Cylinder(0.5f, 1f, 10);

    public Material Chequer { get; } = new(Color.White)
    {
        Name = "Chequer", Texture = Texture2D.Checkerboard(64, 8, Color.Black, Color.White),
    };
    public Material Gold { get; } = Props.Glow("Gold", Color.Gold);
    public Material BoostBlue { get; } = Props.Glow("BoostBlue", new Color(0.2f, 0.55f, 1f));
    public Material HealGreen { get; } = Props.Glow("HealGreen", new Color(0.2f, 0.85f, 0.3f));
    public Material RodRed { get; } = Props.Lit("RodRed", new Color(0.85f, 0.1f, 0.1f));
    public Material RodWhite { get; } = Props.Lit("RodWhite", Color.White);
}
