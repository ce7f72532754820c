using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.Scenes;

/// <summary>
/// A faint blue column of light from the ground up to each boost of a track: a boost is seen from
/// far off, and its column beside the bird's own line to the ground shows whether it sits higher or
/// lower than the bird. The column is a child of its boost, so it goes and comes back with it.
/// </summary>
/// <remarks>On the track's root; the columns are made when the track is first shown, when the
/// ground under each boost can be found by a ray.</remarks>
public sealed class BoostColumns : Component, IStart
{
    public const string ColumnName = "Column";

    /// <summary>The boosts to stand a column under.</summary>
    public List<SceneObject> Boosts = new();

    /// <summary>Longest column, width, and the gap left under the boost's chevrons.</summary>
    public float MaxHeight = 40f, Width = 0.35f, Gap = 0.9f;

    public void Start()
    {
        var assets = SharedAssets.Of(Engine);
        var mesh = assets.Get("BoostColumn mesh", static () => MeshFactory.Cylinder(0.5f, 1f, 10));
        var material = assets.Get("BoostColumn material", static () => new Material(new Color(0.35f, 0.7f, 1f, 0.22f))
        { Name = "BoostColumn", Transparent = true, Unlit = true, Emissive = new Color(0.2f, 0.45f, 0.9f) });
        foreach (var boost in Boosts)
        {
            if (boost.IsDestroyed) continue;
            var top = boost.Transform.Position - Vector3.UnitY * Gap;
            if (!Engine.Physics.Raycast(top, -Vector3.UnitY, out var hit, MaxHeight) || hit.Distance < 0.2f) continue;
            var column = boost.CreateChild(ColumnName);
            column.Transform.Position = (top + hit.Point) * 0.5f;
            column.Transform.Rotation = Quaternion.Identity;
            column.Transform.LocalScale = new Vector3(Width, hit.Distance, Width);
            column.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
        }
    }
}
