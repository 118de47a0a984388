namespace Vantor.Tutorial;

/// <summary>One slot of the tutorial hand.</summary>
public sealed class ShapeContainer : ShapeSlot<BlockShape> { }
