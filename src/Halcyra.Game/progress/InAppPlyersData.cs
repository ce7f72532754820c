using Halcyra.Engine.Core;

namespace Halcyra.Game.Progress;

/// <summary>A spare list of bird sets kept with the shop scene; nothing reads it.</summary>
public sealed class InAppPlyersData : Component
{
    public playerSetting[] playerData = { new(), new(), new() };
}
