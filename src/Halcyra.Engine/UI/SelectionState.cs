namespace Halcyra.Engine.UI;

/// <summary>What a widget shows: resting, under the pointer, held down, or unusable.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
