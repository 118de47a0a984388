// Game code imports both the engine and the tween library; in the game, Ease is the tween ease
// (the engine's own curve helpers stay reachable as Vantor.Engine.Ease).
global using Ease = Vantor.UITween.Ease;
