using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Marks the button of a confirmation that changes nothing (cancel, keep playing): the focus
/// ring starts there, so Enter pressed twice from the keyboard never quits or loses a life.
/// </summary>
public sealed class SafeChoice : Component
{
}
