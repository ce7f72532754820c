using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Tells the player, beside the bird, whether the next coin or boost ahead is above, below or level
/// with the bird: from behind, a coin line a few units higher and one a few units lower look
/// the same. The cue shows the pick-up's icon with an up or down arrow (or a level bar) and a word,
/// and stays hidden while nothing is ahead within reach, and once the bird is no longer flown (its
/// race over, or its health gone).
/// </summary>
/// <remarks>
/// On the in-game layer, so it goes with the buttons at a pause and at the finish. The pick-ups
/// are the triggers of the track's <see cref="PickupReach"/>; taken ones (hidden, or with their
/// collider off) do not count. The texts are fixed, so racing builds no string.
/// </remarks>
public sealed class PickupHeightCue : Component, IStart, IUpdate, IPresentationOnly
{
    public const string Above = "above", Below = "below", Level = "level";

    /// <summary>The cue's panel, the pick-up's icon, the arrow and the word.</summary>
    public SceneObject? Panel;
    public Image? Icon, Arrow;
    public Text? Word;

    /// <summary>How far ahead (along the bird's heading) a pick-up is looked for, and how wide the
    /// search is: this many units to each side near the bird, widening with the distance.</summary>
    public float Reach = 45f, Side = 4f, Widening = 0.3f;

    /// <summary>Height difference within which a pick-up counts as level: the bird's reach up and down.</summary>
    public float LevelBand = 0.8f;

    Transform? bird;
    Flight.MyCharacterController? flight;
    readonly List<(Transform Place, Halcyra.Engine.Physics.Collider Trigger, bool IsBoost)> pickups = new();
    Sprite? up, down, flat, coinIcon, boostIcon;
    // What the panel shows: the state (1, 0, -1) and the pick-up kind; -9 before anything is shown.
    int shownState = Hidden;
    bool shownBoost;
    const int Hidden = -9;

    /// <summary>What the cue says now: 1 above, -1 below, 0 level; null when hidden.</summary>
    public int? State => Panel != null && Panel.ActiveSelf && shownState != Hidden ? shownState : null;

    public void Start()
    {
        var driver = QuestManager.ins;
        var chosen = driver?.ChosenBird;
        bird = chosen?.Transform;
        flight = chosen?.GetComponent<Flight.MyCharacterController>();
        var level = driver?.CurrentLevel;
        var track = level != null && level.TrackNo >= 0 && level.TrackNo < driver!.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        var reach = track?.GetComponent<PickupReach>();
        if (reach != null)
            foreach (var (trigger, _) in reach.Triggers)
            {
                var o = trigger.SceneObject;
                bool boost = o.CompareTag("Boost");
                if (boost || o.CompareTag("Coin")) pickups.Add((o.Transform, trigger, boost));
            }
        var art = CourseArt.Shared;
        up = art.ArrowFor(MathF.PI / 2f);
        down = art.ArrowFor(-MathF.PI / 2f);
        flat = Sprite.Solid();
        coinIcon = Sprite.Of(UiIcon.Coin);
        boostIcon = Sprite.Of(UiIcon.Boost);
        Panel?.SetActive(false);
    }

    public void Update()
    {
        if (Panel == null) return;
        if (bird == null || flight == null || !flight.isFlying || !flight.Enabled || !Find(out float dy, out bool boost))
        {
            if (Panel.ActiveSelf) Panel.SetActive(false);
            shownState = Hidden;
            return;
        }
        if (!Panel.ActiveSelf) Panel.SetActive(true);
        int state = StateFor(dy, LevelBand);
        if (state == shownState && boost == shownBoost) return;
        shownState = state;
        shownBoost = boost;
        if (Icon != null) { Icon.Sprite = boost ? boostIcon : coinIcon; Icon.Color = boost ? BoostColor : Ui.Gold; }
        if (Arrow != null)
        {
            Arrow.Sprite = state > 0 ? up : state < 0 ? down : flat;
            var rect = Arrow.GetComponent<RectTransform>();
            if (rect != null) rect.SizeDelta = state == 0 ? new Vector2(24f, 8f) : new Vector2(34f, 34f);
            Arrow.Color = state == 0 ? LevelColor : ClimbColor;
        }
        if (Word != null) Word.Value = state > 0 ? Above : state < 0 ? Below : Level;
    }

    static readonly Color BoostColor = new(0.45f, 0.75f, 1f), LevelColor = new(0.45f, 0.95f, 0.5f), ClimbColor = new(1f, 0.85f, 0.3f);

    /// <summary>1 when a pick-up <paramref name="dy"/> above the bird is out of reach upwards, -1
    /// downwards, 0 within <paramref name="band"/> either way.</summary>
    public static int StateFor(float dy, float band) => dy > band ? 1 : dy < -band ? -1 : 0;

    // The nearest pick-up ahead that is still there, within the widening band along the heading.
    bool Find(out float dy, out bool boost)
    {
        dy = 0f; boost = false;
        var at = bird!.Position;
        var f = bird.Forward;
        var ahead = new Vector2(f.X, f.Z);
        if (ahead.LengthSquared() < 1e-6f) return false;
        ahead = Vector2.Normalize(ahead);
        float best = float.MaxValue;
        foreach (var (place, trigger, isBoost) in pickups)
        {
            if (!trigger.Enabled || !trigger.SceneObject.ActiveInHierarchy) continue;
            var p = place.Position;
            var d = new Vector2(p.X - at.X, p.Z - at.Z);
            float along = Vector2.Dot(d, ahead);
            if (along < 0.5f || along > Reach || along >= best) continue;
            float across = MathF.Abs(d.X * ahead.Y - d.Y * ahead.X);
            if (across > Side + along * Widening) continue;
            best = along;
            dy = p.Y - at.Y;
            boost = isBoost;
        }
        return best < float.MaxValue;
    }
}
