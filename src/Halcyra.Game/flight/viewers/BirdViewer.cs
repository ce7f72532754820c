using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Flight.Viewers;

/// <summary>
/// The bird viewer's controls: D and A step through the birds (the camera circles the one on
/// view, close up), W steps through the flight states, S flips between the close-up and a view from
/// race distance behind the bird on view, its neighbours on either side. The label names the bird and the state.
/// </summary>
public sealed class BirdViewer : Component, IStart, IUpdate
{
    /// <summary>The states stepped through with W, as the birds' controller names them.</summary>
    public static readonly IReadOnlyList<string> States = new[]
    {
        BirdAnimatorController.GlideState, BirdAnimatorController.FlyState, BirdAnimatorController.HoverState,
        BirdAnimatorController.HitState, BirdAnimatorController.IdleState,
    };

    public SceneObject[] Birds = Array.Empty<SceneObject>();
    public Transform? Camera;
    public Text? Label;

    /// <summary>How far the line-up view stands off, in world units: about where opponents fly in a race.</summary>
    public float RaceDistance = 16f;

    int current, state;
    bool lineUp;
    float orbit = 35f;

    public int Current => current;

    public void Start() => ShowState();

    public void Update()
    {
        if (Birds.Length == 0) return;
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.D)) { current = (current + 1) % Birds.Length; ShowLabel(); }
        if (input.GetKeyDown(KeyCode.A)) { current = (current + Birds.Length - 1) % Birds.Length; ShowLabel(); }
        if (input.GetKeyDown(KeyCode.W)) { state = (state + 1) % States.Count; ShowState(); }
        if (input.GetKeyDown(KeyCode.S)) lineUp = !lineUp;
        orbit = (orbit + 18f * Time.DeltaTime) % 360f;
        if (Camera == null) return;
        var bird = Birds[current].Transform.Position;
        if (lineUp)
        {
            // From behind and above, as the follow camera sees the birds ahead in a race.
            Camera.Position = bird + new Vector3(0f, RaceDistance * 0.3f, -RaceDistance);
            Camera.LookAt(bird);
            return;
        }
        float size = Birds[current].Transform.Find(BirdBuilder.LookName)?.LocalScale.X ?? 1f;
        float r = 2.6f * size, a = orbit * GameMath.Deg2Rad;
        Camera.Position = bird + new Vector3(MathF.Sin(a) * r, 1.4f * size, MathF.Cos(a) * r);
        Camera.LookAt(bird);
    }

    void ShowState()
    {
        // "Forward" above the flap threshold keeps the flapping states from easing into a glide.
        float forward = States[state] == BirdAnimatorController.GlideState ? 0f : 1f;
        foreach (var b in Birds)
        {
            var animator = b.GetComponent<Animator>();
            if (animator == null) continue;
            animator.SetFloat("Forward", forward);
            animator.Play(States[state]);
        }
        ShowLabel();
    }

    void ShowLabel()
    {
        if (Label != null && Birds.Length > 0) Label.Value = Birds[current].Name + " · " + States[state];
    }
}
