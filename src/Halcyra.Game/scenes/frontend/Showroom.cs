using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// The 3D showroom of one bird set: the birds on pedestals in a row, each in a studio bay of its own (see <see cref="ShowroomStage"/>), a camera viewpoint in front
/// of each, and the set's camera. Everything hangs under one root, so hiding the root hides the set.
/// </summary>
internal static class Showroom
{
    public const float Spacing = 5f;
    static readonly int[] Prices = { 0, 1500, 3000, 5000 };

    /// <summary>The price in coins of the bird at <paramref name="index"/> of a set (the first is given).</summary>
    public static int PriceOf(int index) => index < Prices.Length ? Prices[index] : Prices[^1] + 2000 * (index - Prices.Length + 1);

    public static playerSetting Build(GameEngine engine, SceneObject root, int set, Vector3 origin)
    {
        var birds = BirdSets.Get(set);
        var s = new playerSetting
        {
            player = new SceneObject[birds.Count], Stats = new SceneObject[birds.Count],
            CamPosition = new Transform[birds.Count], prices = new int[birds.Count],
        };
        Color stone = set == 0 ? Color.FromBytes(178, 186, 200) : Color.FromBytes(214, 182, 146);
        Color backdrop = set == 0 ? Color.FromBytes(120, 170, 220) : Color.FromBytes(236, 160, 120);
        var floor = Props.Lit("ShowroomFloor", set == 0 ? Color.FromBytes(92, 150, 84) : Color.FromBytes(214, 170, 120));
        Props.Mesh(engine, "Floor", root.Transform, MeshFactory.Plane(80f, 40f, 16, 8), floor, origin + new Vector3(Spacing * 1.5f, 0f, 4f));
        ShowroomStage.Backdrop(engine, root.Transform, origin, birds.Count, Spacing, backdrop);
        for (int i = 0; i < birds.Count; i++)
        {
            var at = origin + new Vector3(i * Spacing, 0f, 0f);
            ShowroomStage.Pedestal(engine, root.Transform, at, i, stone);
            // The bird stands with its feet on the pedestal's top. The display object's name is the
            // bird's ownership key.
            float stand = BirdMeshes.For(engine, birds[i]).StandHeight * birds[i].Size;
            var bird = BirdBuilder.BuildDisplay(engine, birds[i], at + new Vector3(0f, ShowroomStage.Top + stand, 0f), GameMath.Euler(0f, 200f, 0f), root.Transform);
            bird.AddComponent(new Spin { DegreesPerSecond = 12f });
            bird.AddComponent(new Flight.Viewers.RotateObjectWithSwipe());
            s.player[i] = bird;
            var view = new SceneObject(engine, "View" + i, root.Transform);
            // Square on to the pedestal, which stands in the middle of the picture.
            view.Transform.Position = at + new Vector3(0f, 1.75f, -3.4f);
            view.Transform.LookAt(at + new Vector3(0f, 1.1f, 0f));
            s.CamPosition[i] = view.Transform;
            s.prices[i] = PriceOf(i);
        }
        var cam = new SceneObject(engine, "ShowroomCamera", root.Transform);
        cam.AddComponent(new Camera { FieldOfView = 50f, Depth = 1f });
        cam.Transform.Position = s.CamPosition[0].Position;
        cam.Transform.Rotation = s.CamPosition[0].Rotation;
        s.Camera = cam;
        return s;
    }
}
