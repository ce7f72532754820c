using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Race;

/// <summary>The map points of one track, in racing order: what the race map measures the race by.</summary>
[Serializable]
public sealed class TrackInfo
{
    public Transform[] MapPoints = Array.Empty<Transform>();
}

/// <summary>
/// One racer's marker on the race map: an icon that moves along the map bar as far as its racer
/// has come. At start it measures the whole race along the track's map points, lap by lap, and every
/// frame it adds up the distance the racer really moved; the icon, though, stands at the share of
/// the race the driver's progress says the racer has flown (gates in order, laps), so the map agrees
/// with the places the HUD shows: miles flown round a missed gate do not move a bird ahead. The map
/// is not used on the first level or without laps.
/// </summary>
public sealed class RaceMapItem : Component, IStart, IUpdate, IPresentationOnly
{
    /// <summary>Width of the map bar the icon travels along, in UI units.</summary>
    public const float BarLength = 470f;

    /// <summary>The marker icon. Its parent object is the map bar.</summary>
    public Image? MapIcon;

    /// <summary>The level's track number (index into <see cref="Tracks"/>), copied at start.</summary>
    public int CurrentTrack;

    /// <summary>Length of the whole race, measured at start.</summary>
    public float Distance;

    /// <summary>Distance the racer has moved so far.</summary>
    public float NewDistance;

    /// <summary><see cref="NewDistance"/> as a percentage of <see cref="Distance"/>.</summary>
    public float NewPercentage;

    /// <summary>The map point that the leg from the racer's start position runs to.</summary>
    public int CurrentMapPoint;

    /// <summary>The level's laps, copied at start.</summary>
    public int Laps;

    /// <summary>When set the icon stays where it is (the distance still adds up).</summary>
    public bool temp;

    /// <summary>The racer's position in the previous frame.</summary>
    public Vector3 LastPos;

    /// <summary>One entry per track, indexed like the driver's tracks.</summary>
    public TrackInfo[] Tracks = { new(), new(), new() };

    RectTransform? iconRect;
    QuestManager? driver;
    RacerProgress? racer;

    public void Start()
    {
        MapIcon?.SceneObject.SetActive(true);
        driver = QuestManager.ins;
        if (driver != null)
        {
            Laps = driver.CurrentLevel.Laps;
            CurrentTrack = driver.CurrentLevel.TrackNo;
        }
        if (Laps <= 0 || driver == null || driver.currentQuest == 0)
        {
            // The first level teaches flying, and a level without laps has nothing to map.
            MapIcon?.Transform.Parent?.SceneObject.SetActive(false);
            Enabled = false;
            return;
        }
        if (!MeasureRace())
        {
            Engine.Log.Warning($"{SceneObject.Name}: no map points for track {CurrentTrack}; its marker stays put");
            Enabled = false;
            return;
        }
        LastPos = Transform.Position;
    }

    // Laps × (the leg from where the racer stands to the chosen map point + the map points' polyline,
    // not closed back to its first point).
    bool MeasureRace()
    {
        if (CurrentTrack < 0 || CurrentTrack >= Tracks.Length) return false;
        var points = Tracks[CurrentTrack]?.MapPoints;
        if (points == null || points.Length == 0 || CurrentMapPoint < 0 || CurrentMapPoint >= points.Length) return false;
        var start = Transform.Position;
        for (int lap = 1; lap <= Laps; lap++)
        {
            Distance += Vector3.Distance(start, points[CurrentMapPoint].Position);
            for (int i = 0; i < points.Length - 1; i++) Distance += Vector3.Distance(points[i].Position, points[i + 1].Position);
        }
        return true;
    }

    public void Update()
    {
        if (Laps <= 0) return;
        var here = Transform.Position;
        NewDistance += Vector3.Distance(here, LastPos);
        LastPos = here;
        if (temp || MapIcon == null || driver == null) return;
        var progress = driver.Progress;
        // The racers join the progress when the race is released; until then the icons wait at the start.
        racer ??= progress.Of(Transform);
        if (racer == null || !progress.Running) return;
        NewPercentage = progress.ShareOf(racer) * 100f;
        iconRect ??= MapIcon.GetComponent<RectTransform>();
        if (iconRect != null) iconRect.AnchoredPosition = new Vector2(NewPercentage * (BarLength / 100f), 0f);
    }
}
