namespace Halcyra.Engine.Core;

/// <summary>Told by a <see cref="Transform"/> when its world pose may have changed: its own values,
/// its parent, or anything up the parent chain. Called on the main thread, inside the change, so it
/// only notes the change.</summary>
internal interface ITransformWatcher
{
    /// <param name="ownTurnOnly">Only the transform's own rotation changed: its world position and
    /// scale are as they were.</param>
    void TransformMoved(bool ownTurnOnly);
}
