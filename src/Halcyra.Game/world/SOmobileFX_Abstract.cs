using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.World;

/// <summary>
/// Base of the small effect scripts: at creation it keeps its own transform and the mesh renderer
/// on the same object (none when there is none), so the frame updates touch no look-ups.
/// </summary>
public abstract class SOmobileFX_Abstract : Component, IAwake
{
    protected Transform? _singleTransform;
    protected MeshRenderer? _singleRenderer;

    public Transform singleTransform => _singleTransform ??= Transform;
    public MeshRenderer? singleRenderer => _singleRenderer;

    public virtual void Awake()
    {
        _singleTransform = Transform;
        _singleRenderer = GetComponent<MeshRenderer>();
    }
}
