using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Hides a pick-up while the follow camera passes through it: the camera trails the bird along
/// the racing line, so a coin the bird flew under (an arc over the line) would otherwise fill the
/// screen for a moment. On the main camera, after the follow camera has moved.
/// </summary>
public sealed class CameraClearance : Component, IStart, ILateUpdate, IPresentationOnly
{
    /// <summary>Pick-ups nearer than this to the camera are not drawn.</summary>
    public float Clearance = 1.6f;

    Transform[] pickups = Array.Empty<Transform>();
    MeshRenderer[][] looks = Array.Empty<MeshRenderer[]>();
    bool[] hidden = Array.Empty<bool>();
    // Where each pick-up stands, read again only when its transform's stamp says it moved (a coin
    // pulled to the bird): most stand still, and a world position walks the parent chain.
    System.Numerics.Vector3[] places = Array.Empty<System.Numerics.Vector3>();
    long[] stamps = Array.Empty<long>();

    public void Start()
    {
        var driver = QuestManager.ins;
        var level = driver?.CurrentLevel;
        var track = level != null && level.TrackNo >= 0 && level.TrackNo < driver!.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        var reach = track?.GetComponent<PickupReach>();
        if (reach == null) return;
        int n = reach.Triggers.Count;
        pickups = new Transform[n];
        looks = new MeshRenderer[n][];
        hidden = new bool[n];
        places = new System.Numerics.Vector3[n];
        stamps = new long[n];
        Array.Fill(stamps, -1L);
        var found = new List<MeshRenderer>();
        for (int i = 0; i < n; i++)
        {
            var o = reach.Triggers[i].Trigger.SceneObject;
            pickups[i] = o.Transform;
            found.Clear();
            o.GetComponentsInChildren(found, includeInactive: true);
            looks[i] = found.ToArray();
        }
    }

    public void LateUpdate()
    {
        var eye = Transform.Position;
        float limit = Clearance * Clearance;
        for (int i = 0; i < pickups.Length; i++)
        {
            var t = pickups[i];
            if (t.SceneObject.IsDestroyed) continue;
            if (t.Version != stamps[i]) { places[i] = t.Position; stamps[i] = t.Version; }
            bool hide = System.Numerics.Vector3.DistanceSquared(places[i], eye) < limit;
            if (hide == hidden[i]) continue;
            hidden[i] = hide;
            foreach (var r in looks[i]) if (!r.IsDestroyed) r.Visible = !hide;
        }
    }
}
