using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.World;

/// <summary>
/// The effects viewer's stepper: D shows the next effect and hides the one before it, A shows the
/// previous one and hides the one after it, and the label names the effect on view. The index
/// stops at both ends; both keys in one frame run D's step, then A's.
/// </summary>
public sealed class ParticleDemoController : Component, IUpdate
{
    public const string LabelPrefix = "Current Particle Effect: ";

    public List<SceneObject?> _ParticleEffects = new();
    public Text? CurrentParticleEffectName;
    public int ParticleToEnable;

    public void Update()
    {
        int n = _ParticleEffects.Count;
        if (n == 0) return;
        var input = Engine.Input;
        // An index the scene set outside the list is brought inside it before it is used.
        ParticleToEnable = Math.Clamp(ParticleToEnable, 0, n - 1);
        if (input.GetKeyDown(KeyCode.D))
        {
            if (ParticleToEnable < n - 1) ParticleToEnable++;
            Show(ParticleToEnable, true);
            ShowName();
            Show(ParticleToEnable - 1, false);
        }
        if (input.GetKeyDown(KeyCode.A))
        {
            if (ParticleToEnable >= 1) ParticleToEnable--;
            Show(ParticleToEnable, true);
            ShowName();
            Show(ParticleToEnable + 1, false);
        }
    }

    void Show(int index, bool on)
    {
        if (index < 0 || index >= _ParticleEffects.Count) return;
        var effect = _ParticleEffects[index];
        if (effect != null && !effect.IsDestroyed) effect.SetActive(on);
    }

    void ShowName()
    {
        var effect = _ParticleEffects[ParticleToEnable];
        if (CurrentParticleEffectName != null) CurrentParticleEffectName.Value = LabelPrefix + (effect?.Name ?? "");
    }
}
